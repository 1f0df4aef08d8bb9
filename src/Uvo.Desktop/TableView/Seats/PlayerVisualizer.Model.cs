using System.Globalization;
using System.Numerics;
using Uvo.Client.Localization;
using Uvo.Client.Table;
using Uvo.Client.Util;
using Uvo.Engine.Bindings;

namespace Uvo.Desktop.TableView.Seats;

public sealed partial class PlayerVisualizer
{
    private Uvo.Engine.Animation.Sequence? _actionHide;
    private SubscriptionBag? _subscriptions;

    // The seat is in use from Bind to Unbind, whether or not it is placed and shown yet (it shows itself once its
    // player has a seat), so its subscriptions follow the binding rather than the node's place in the tree.
    private SubscriptionBag Subscriptions => _subscriptions ??= Declare(new SubscriptionBag());

    /// <summary>Takes the view into use: resets the seat, subscribes to the player and the table, writes what is known.</summary>
    public void Bind()
    {
        if (Subscriptions.IsOn)
            return;
        Reset();
        Subscriptions.SwitchOn();
        var p = player;
        if (p.initVisualPos)
            OnSeatPosition(p.posIndex);
        if (p.isLocalPlayer)
            OnLocalStart();
        if (p.reconnecting)
            OnReconnecting(true, p.reconnectSeconds);
        WriteFriendState();
    }

    /// <summary>Lets go of the player and the table and takes the chips off the table.</summary>
    public void Unbind()
    {
        if (_subscriptions is not { IsOn: true } bag)
            return;
        bag.SwitchOff();
        StopCountdown();
        _actionHide?.Kill();
        _bubbleTimer?.Kill();
        _chips.Release();
    }

    // What the seat shows of its player is written at once on binding, in this order; the rest waits for news.
    private SubscriptionBag Declare(SubscriptionBag bag)
    {
        var p = player;
        var session = _table.Session;
        var state = session.tableState;
        var friends = session.friendsManager;
        var placement = session.placement;
        bag.Bind<string>(h => p.onUsernameChanged += h, h => p.onUsernameChanged -= h, OnName, () => p.username);
        bag.Bind<int>(h => p.onLevelChanged += h, h => p.onLevelChanged -= h, OnLevel, () => p.level);
        bag.Bind<string>(h => p.onPlayerIconChanged += h, h => p.onPlayerIconChanged -= h, OnIcon, () => p.iconLink);
        bag.Bind<long>(h => p.onBetChanged += h, h => p.onBetChanged -= h, OnBet, () => p.bet);
        bag.Bind<int>(h => p.onBribesChanged += h, h => p.onBribesChanged -= h, OnBribes, () => p.bribes);
        bag.Bind<bool>(h => p.onPlayerDealerChanged += h, h => p.onPlayerDealerChanged -= h, OnDealer, () => p.dealer);
        bag.Bind<int>(h => p.onCardsCountChanged += h, h => p.onCardsCountChanged -= h, OnCardsCount, () => p.cardsCount);
        bag.On<PlayerAction>(h => p.onPlayerAction += h, h => p.onPlayerAction -= h, OnPlayerAction);
        bag.On<int>(h => p.onVisualPosChanged += h, h => p.onVisualPosChanged -= h, OnSeatPosition);
        bag.On<bool>(h => p.onPlayerInGameChanged += h, h => p.onPlayerInGameChanged -= h, ApplyInGame);
        bag.On<bool>(h => p.onPlayerCurrentPlayerChanged += h, h => p.onPlayerCurrentPlayerChanged -= h, OnCurrentChanged);
        bag.On(h => p.onStartLocalPlayer += h, h => p.onStartLocalPlayer -= h, OnLocalStart);
        bag.On<bool>(h => p.onInitJoinChanged += h, h => p.onInitJoinChanged -= h, OnJoinChanged);
        bag.On<int>(h => p.onIsTopChanged += h, h => p.onIsTopChanged -= h, ApplyTop);
        bag.On<long>(h => p.onGamesChanged += h, h => p.onGamesChanged -= h, OnGames);
        bag.On<long>(h => p.onWinGamesChanged += h, h => p.onWinGamesChanged -= h, OnGames);
        bag.On<bool, int>(h => p.onReconnectingChanged += h, h => p.onReconnectingChanged -= h, OnReconnecting);
        bag.On<TableChange>(h => state.onChanged += h, h => state.onChanged -= h, OnTableChanged);
        bag.On(h => friends.onFriendsChanged += h, h => friends.onFriendsChanged -= h, WriteFriendState);
        bag.On<int>(h => placement.onLocalServerIndexChanged += h, h => placement.onLocalServerIndexChanged -= h, OnPlacementTurned);
        bag.On(h => _table.onTableClick += h, h => _table.onTableClick -= h, CloseMenus);
        bag.On<PlayerVisualizer>(h => _table.onClick += h, h => _table.onClick -= h, OnOtherClick);
        return bag;
    }

    private void OnName(string name)
    {
        string cut = Ui.TextCut.Ellipsize(name, maxPlayerNameLength);
        _name.Text = cut;
        _avatar.SetName(cut);
        _infoName.Text = cut;
    }

    private void OnLevel(int level)
    {
        _level.Text = Math.Max(level, 0).ToString(CultureInfo.InvariantCulture);
        WriteGames();
    }

    private void OnGames(long count) => WriteGames();

    // The bet display belongs to a player in the game, a bet of 0 included.
    private void OnBet(long bet)
    {
        _bet.valueBet = bet;
        _bet.Active = player.inGame;
    }

    private void OnCardsCount(int count) => _hand.count = player.isLocalPlayer ? 0 : count;

    private void OnBribes(int bribes) => _tricks.value = bribes;

    private void OnDealer(bool dealer) => _dealer.Active = dealer;

    private void OnLocalStart()
    {
        Scale = new Vector2(localScale);
        _ring.LocalCircle = true;
        _hand.count = 0;
        _tricks.Active = false;
        WriteFriendState();
    }

    private void OnIcon(string link)
    {
        var texture = _table.Context.Kit.Pictures.GetRound(_table.Session.assetManager, link);
        if (texture is not null)
            _avatar.Picture = texture;
    }

    private void ApplyTop(int top)
    {
        _crown.Active = top > 0 && top <= 30;
        if (!_crown.Active)
            return;
        int tier = top <= 10 ? 10 : top <= 20 ? 20 : 30;
        _crown.Text = _table.Context.L(Labels.TopTier).Replace("{0}", tier.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        _crown.Fill = tier switch
        {
            10 => new Engine.Core.Rgba(244, 190, 50),
            20 => new Engine.Core.Rgba(200, 206, 214),
            _ => new Engine.Core.Rgba(206, 132, 74),
        };
    }

    /// <summary>The crown's tier for a leader place: 10, 20, 30, or 0 for none.</summary>
    public int crownTier => !_crown.Active ? 0 : player.top <= 10 ? 10 : player.top <= 20 ? 20 : 30;

    private void ApplyInGame(bool inGame)
    {
        float alpha = inGame ? onAlpha : offAlpha;
        _avatar.Opacity = alpha;
        _plate.Opacity = alpha;
        _bet.Active = inGame;
        RunCountdownRule();
    }

    private void OnSeatPosition(int serverIndex)
    {
        Active = true;
        var dummy = _table.SeatLayout.DummyFor(serverIndex);
        Position = dummy.playerPos;
        // The local player's own cards are the big hand at the bottom, so its bet sits beside the avatar.
        _bet.Position = player.isLocalPlayer ? new Vector2(-190, 18) : dummy.betPos;
        _hand.Position = dummy.handPos;
        _hand.Rotation = dummy.handRot;
        _tricks.Position = player.isLocalPlayer ? new Vector2(AvatarSide / 2 + 18, 8) : OnFelt(dummy.playerPos, dummy.bribeOnePos);
        _announceRight = dummy.messageSide == HorizontalSide.right;
        // A seat whose cards fan out above it says its words beside the avatar, away from the cards.
        _announceBeside = dummy.handPos.Y < -10;
        if (_announceBeside)
            _announceRight = dummy.handPos.X < 0;
        FitAnnouncement();
        PlaceMenus(dummy);
        WriteFriendState();
    }

    private bool _announceRight;
    private bool _announceBeside;

    /// <summary>
    /// Where the trick marks of a seat at <paramref name="seat"/> go: at the layout's place when the whole row lies
    /// on the felt, else moved from there towards the table's middle until it does, so a seat by the rim never
    /// draws its marks on the wood.
    /// </summary>
    private Vector2 OnFelt(Vector2 seat, Vector2 wanted)
    {
        var size = _tricks.Size;
        var middle = TableFelt.Area.Center;
        var at = wanted;
        for (int step = 0; step < 200; step++)
        {
            var world = seat + at;
            if (TableFelt.Holds(new Engine.Core.Rect(world.X, world.Y - size.Y / 2, size.X, size.Y), TrickMarkMargin))
                return at;
            var towards = middle - (world + new Vector2(size.X / 2, 0));
            if (towards.LengthSquared() < 16)
                break;
            at += Vector2.Normalize(towards) * 4;
        }
        return at;
    }

    private const float TrickMarkMargin = 14;

    private void OnPlacementTurned(int localServerIndex)
    {
        if (player.initVisualPos)
            OnSeatPosition(player.posIndex);
    }

    private void OnPlayerAction(PlayerAction action)
    {
        _actionHide?.Kill();
        _actionHide = null;
        if (action == PlayerAction.join)
        {
            _chips.OnBet();
            return;
        }
        // A player who has not looked at the cards only ever bets blind, whether the server counts it as a call or an opening.
        bool blind = player.dark && action is PlayerAction.call or PlayerAction.raise;
        int label = blind ? Labels.BlindBetAnnounce : action switch
        {
            PlayerAction.call => Labels.ActionCall,
            PlayerAction.raise => Labels.ActionRaise,
            PlayerAction.fold => Labels.ActionFold,
            _ => Labels.SeatIdle,
        };
        _announce.Active = label != 44;
        _announce.Text = L(label);
        _announce.Fill = blind ? new Engine.Core.Rgba(120, 70, 190, 245) : action switch
        {
            PlayerAction.call => new Engine.Core.Rgba(40, 110, 200, 240),
            PlayerAction.raise => new Engine.Core.Rgba(226, 140, 30, 245),
            _ => new Engine.Core.Rgba(80, 84, 90, 240),
        };
        FitAnnouncement();
        currentAction = action;
        if (Scene is not null)
            _actionHide = Delay(effectsHideDelay, HideAction);
    }

    /// <summary>The action whose marks are showing, or null.</summary>
    public PlayerAction? currentAction { get; private set; }

    private void HideAction()
    {
        currentAction = null;
        _announce.Active = false;
        _announce.Text = L(Labels.SeatIdle);
        _actionHide = null;
        _ring.Glow = false;
    }

    private void FitAnnouncement()
    {
        float half = _announce.Size.X / 2;
        // The local seat's announcement goes beside the avatar: above it lies the hand.
        _announce.Position = player.isLocalPlayer
            ? new Vector2(AvatarSide / 2 + 20 + half, -6)
            : _announceBeside
                ? new Vector2(_announceRight ? AvatarSide / 2 + 16 + half : -AvatarSide / 2 - 16 - half, -6)
                : new Vector2(_announceRight ? 24 + half : -24 - half, -AvatarSide / 2 - 30);
    }

    private const TableChange TurnChanges = TableChange.snapshot | TableChange.stage | TableChange.activeTurn;

    private void OnTableChanged(TableChange changes)
    {
        var table = _table.Session.tableState;
        // The bets go to the pot when the betting starts and when it ends.
        if ((changes & TableChange.stage) != 0 && player.inGame
            && (state == GameState.trade || (state == GameState.play && table.previousStage != GameState.play)))
            _chips.OnBet();
        if ((changes & TurnChanges) != 0)
            RunCountdownRule();
        if ((changes & TableChange.gameWon) != 0)
            OnPlayWin(table.gameWinner.id);
        if ((changes & TableChange.friendOffer) != 0)
            OnFriendRequest(table.lastFriendOffer);
    }

    private void OnCurrentChanged(bool current) => RunCountdownRule();

    private void OnJoinChanged(bool joined) => RunCountdownRule();

    private void OnPlayWin(int winnerId)
    {
        if (winnerId != player.id)
            return;
        _chips.OnPot();
        _actionHide?.Kill();
        _announce.Text = L(Labels.TableWinner);
        _announce.Fill = new Engine.Core.Rgba(236, 176, 40, 250);
        _announce.Active = true;
        FitAnnouncement();
        if (Scene is not null)
            _actionHide = Delay(effectsHideDelay * 2, HideAction);
    }

    private void OnReconnecting(bool reconnecting, int seconds)
    {
        _reconnect.Active = reconnecting;
        _reconnectLeft = seconds;
        if (reconnecting)
            WriteReconnect();
    }

    private double _reconnectLeft;

    private void WriteReconnect() =>
        _reconnect.Text = string.Format(CultureInfo.InvariantCulture, L(Labels.TableReconnecting),
            Math.Max(0, (int)Math.Ceiling(_reconnectLeft)));

    private void OnFriendRequest(FriendOffer offer)
    {
        if (offer.fromId == player.id && !player.isLocalPlayer && offer.toId == _table.Session.coreManager.profile.id)
            QueueNotice(new PlayerNotify(L(Labels.FriendRequestReceived), PlayerNotifyType.invite));
    }
}
