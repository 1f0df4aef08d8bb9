using System.Globalization;
using Uvo.Client.Localization;

namespace Uvo.Desktop.Screens.Shop;

/// <summary>The exchange of uvoks for chips, and whether the bonus screen has a bonus to take (the lobby's bonus buttons).</summary>
public sealed class ExchangePresenter : Presenter
{
    private IDisposable? _answer;

    /// <summary>A presenter over the window's context.</summary>
    public ExchangePresenter(DesktopContext context) : base(context) { }

    /// <summary>Whether the bonus screen reports a bonus that can be taken now (shows the bonus buttons).</summary>
    public bool bonusAvailable { get; private set; }

    /// <summary>The bonus screen's report: shows or hides the lobby's bonus buttons.</summary>
    public void SetBonusAvailable(bool available)
    {
        if (bonusAvailable == available)
            return;
        bonusAvailable = available;
        UI.HeaderRefresh();
    }

    /// <summary>
    /// Sends the exchange of <paramref name="uvoks"/> uvoks for chips; the current panel takes no input until the
    /// answer, which is told in a notification.
    /// </summary>
    public void ExchangeUvoks(long uvoks)
    {
        var panel = UI.GetScreen(UI.state);
        if (panel is not null)
            panel.group.Interactable = false;
        Log.Info("UIManager: exchange " + uvoks.ToString(CultureInfo.InvariantCulture) + " uvoks.");
        var client = Session.clientManager;
        _answer ??= Bindings.On<bool>(h => client.onExchange += h, h => client.onExchange -= h, OnExchange);
        Session.clientManager.Exchange(Session.coreManager.profile.id, uvoks);
    }

    private void OnExchange(bool success)
    {
        // One answer per exchange: the next exchange listens again.
        _answer?.Dispose();
        _answer = null;
        if (UI.GetScreen(ScreenState.shop) is { } shop)
            shop.group.Interactable = true;
        UI.ShowNotify(Context.L(success ? Labels.ExchangeSuccess : Labels.ExchangeFailed));
    }
}
