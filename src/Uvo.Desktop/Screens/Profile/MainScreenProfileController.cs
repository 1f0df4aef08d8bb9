using System.Numerics;
using Uvo.Engine.Core;
using Uvo.Engine.SceneGraph;
using Labels = Uvo.Client.Localization.Labels;

namespace Uvo.Desktop.Screens.Profile;

/// <summary>
/// The four tabs of the profile (achievements, avatars, owned gifts, gift shop) over one scroll view whose content is
/// the panel of the selected tab.
/// </summary>
public sealed class MainScreenProfileController : Node
{
    // Pictures keep arriving while a tab is open; the shown panel looks again this often.
    private const double PictureCheckSeconds = 0.5;

    private readonly DesktopContext _context;
    private readonly ToggleGroup _group = new();
    private readonly Toggle[] _toggles;
    private readonly Node[] _panels;
    private ProfileState _state = ProfileState.achievments;
    private bool _settingToggles;
    private double _nextCheck;

    /// <summary>The tab controller of the window's profile, <paramref name="size"/> units large.</summary>
    public MainScreenProfileController(DesktopContext context, Vector2 size) : base(nameof(MainScreenProfileController))
    {
        _context = context;
        Size = size;
        var tabs = Add(new HorizontalLayout { Size = new Vector2(size.X, 68), Spacing = 14 });
        _toggles = new Toggle[4];
        for (int i = 0; i < 4; i++)
        {
            var target = (ProfileState)i;
            var toggle = tabs.Add(new Toggle(string.Empty, ToggleAppearance.Tab, "Tab" + target) { Group = _group, Size = new Vector2(276, 68) });
            toggle.ValueChanged += on => OnToggle(target, on);
            _toggles[i] = toggle;
        }
        float contentWidth = size.X - 40;
        Scroll = Add(new ScrollView("ProfileScroll") { Position = new Vector2(0, 96), Size = new Vector2(size.X, size.Y - 96) });
        achievments = new AchievmentsVisualizer(context, contentWidth);
        avatars = new AvatarsVisualizer(context, contentWidth);
        gifts = new UserGiftsVisualizer(context, contentWidth);
        giftShop = new GiftsVisualizer(context, contentWidth);
        _panels = new Node[] { achievments, avatars, gifts, giftShop };
        Updating += CheckPictures;
        RefreshTexts();
        state = ProfileState.achievments;
    }

    /// <summary>The scroll view holding the selected panel.</summary>
    public ScrollView Scroll { get; }

    /// <summary>The badges.</summary>
    public AchievmentsVisualizer achievments { get; }

    /// <summary>The avatar picker.</summary>
    public AvatarsVisualizer avatars { get; }

    /// <summary>The owned gifts.</summary>
    public UserGiftsVisualizer gifts { get; }

    /// <summary>The gift shop.</summary>
    public GiftsVisualizer giftShop { get; }

    /// <summary>The tab toggle of a state.</summary>
    public Toggle TabOf(ProfileState value) => _toggles[(int)value];

    /// <summary>The selected tab: exactly its panel shows, as the scroll view's content.</summary>
    public ProfileState state
    {
        get => _state;
        set
        {
            _state = value;
            for (int i = 0; i < _panels.Length; i++)
                _panels[i].Active = i == (int)value;
            Scroll.Content = _panels[(int)value];
            Scroll.VerticalPosition = 0;
            SetToggle(value);
        }
    }

    /// <summary>Refreshes the four panels; the screen manager calls it on entering the profile.</summary>
    public void Open(object? player = null, bool local = true, bool enableShop = true, bool firstUser = false)
    {
        avatars.Open();
        achievments.Open();
        giftShop.Open();
        gifts.Open();
    }

    /// <summary>The achievements tab: only its toggle, or the tab itself.</summary>
    public void SetAchievmentsState(bool onlyToggle) => SetState(ProfileState.achievments, onlyToggle);

    /// <summary>The avatars tab: only its toggle, or the tab itself.</summary>
    public void SetAvatarsState(bool onlyToggle) => SetState(ProfileState.avatars, onlyToggle);

    /// <summary>The owned-gifts tab: only its toggle, or the tab itself.</summary>
    public void SetUserGiftsState(bool onlyToggle) => SetState(ProfileState.gifts, onlyToggle);

    /// <summary>The gift-shop tab: only its toggle, or the tab itself.</summary>
    public void SetAllGiftsState(bool onlyToggle) => SetState(ProfileState.giftShop, onlyToggle);

    /// <summary>Sets the tab captions in the current language.</summary>
    public void RefreshTexts()
    {
        _toggles[0].Text = _context.L(Labels.Achievements);
        _toggles[1].Text = _context.L(Labels.Avatars);
        _toggles[2].Text = _context.L(Labels.Gifts);
        _toggles[3].Text = _context.L(Labels.GiftShop);
        achievments.RefreshTexts();
        // The entries carry texts of their own (buy, time left, from): they are drawn again.
        if (giftShop.init)
            giftShop.Build();
        if (gifts.init)
            gifts.Build();
    }

    private void SetState(ProfileState value, bool onlyToggle)
    {
        if (onlyToggle)
            SetToggle(value);
        else
            state = value;
    }

    private void SetToggle(ProfileState value)
    {
        _settingToggles = true;
        _toggles[(int)value].IsOn = true;
        _settingToggles = false;
    }

    private void OnToggle(ProfileState target, bool on)
    {
        if (_settingToggles || !on)
            return;
        SetState(target, false);
    }

    private void CheckPictures(IClock clock)
    {
        if (clock.Time < _nextCheck)
            return;
        _nextCheck = clock.Time + PictureCheckSeconds;
        switch (_state)
        {
            case ProfileState.achievments:
                achievments.Open();
                break;
            case ProfileState.avatars:
                avatars.Open();
                break;
            case ProfileState.gifts:
                gifts.Open();
                break;
            case ProfileState.giftShop:
                giftShop.Open();
                break;
        }
    }
}
