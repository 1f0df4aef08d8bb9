using Uvo.Client;
using Uvo.Client.Platform;
using Uvo.Client.Table;
using Uvo.Engine.Audio;
using Uvo.Engine.Bindings;
using Uvo.Engine.SceneGraph;

namespace Uvo.Desktop.Audio;

/// <summary>
/// The table's sounds and the music: plays the card, pot, trick and win sounds in answer to table events, and the
/// music while the player sits at a table (the chat sound's source follows the sound switch here; the chat views
/// decide when it rings); keeps the sound and music switches in the preferences (1 on, −1 off, missing counts as
/// on). It also holds the turn bell, the desktop's vibration: the vibration switch governs it, not the sound switch.
/// One per game window.
/// </summary>
public sealed class SoundManager
{
    private readonly UvoClient _session;
    private readonly IPreferences _prefs;
    private readonly Node _host;
    private readonly SoundBank _bank;
    private readonly AudioSource[] _effects;
    private readonly SubscriptionBag _bindings = new();
    private bool _enabled;
    private int _generation;

    /// <summary>A manager whose sources live under <paramref name="host"/> (a node that is never hidden).</summary>
    public SoundManager(UvoClient session, SoundBank bank, Node host)
    {
        _session = session;
        _prefs = session.preferences;
        _host = host;
        _bank = bank;
        tableDeckRefreshSound = host.Add(new AudioSource(() => bank.Card, "CardSound"));
        onPotRefreshSound = host.Add(new AudioSource(() => bank.Pot, "PotSound"));
        onBribeWinSound = host.Add(new AudioSource(() => bank.TrickWon, "TrickSound"));
        onPlayWinSound = host.Add(new AudioSource(() => bank.GameWon, "WinSound"));
        onChatMessageReceivedSound = host.Add(new AudioSource(() => bank.Chat, "ChatSound"));
        turnSound = host.Add(new AudioSource(() => bank.Turn, "TurnSound"));
        playAmbientMusic = host.Add(new MusicSource(null, "Music"));
        playAmbientMusic.IsEnabled = false;
        _effects = new[] { tableDeckRefreshSound, onPotRefreshSound, onBribeWinSound, onPlayWinSound, onChatMessageReceivedSound };
        DeclareBindings(session);
    }

    private void DeclareBindings(UvoClient session)
    {
        var table = session.tableState;
        var core = session.coreManager;
        _bindings.On<TableChange>(h => table.onChanged += h, h => table.onChanged -= h, OnTableEvent);
        _bindings.On(h => core.onTable += h, h => core.onTable -= h, OnTableChanged);
        _bindings.On(h => core.onTableChanged += h, h => core.onTableChanged -= h, OnTableChanged);
        _bindings.On(h => core.onAccount += h, h => core.onAccount -= h, OnAccountChanged);
    }

    /// <summary>Preferences key of the sound switch.</summary>
    public string soundPrefsKey { get; set; } = "sound";

    /// <summary>Preferences key of the music switch.</summary>
    public string musicPrefsKey { get; set; } = "music";

    /// <summary>Delay between the win sound and the pot sound after it.</summary>
    public double winDelay { get; set; } = 3;

    /// <summary>The music.</summary>
    public MusicSource playAmbientMusic { get; }

    /// <summary>Card sound.</summary>
    public AudioSource tableDeckRefreshSound { get; }

    /// <summary>Trick-won sound.</summary>
    public AudioSource onBribeWinSound { get; }

    /// <summary>Pot sound.</summary>
    public AudioSource onPotRefreshSound { get; }

    /// <summary>Game-won sound.</summary>
    public AudioSource onPlayWinSound { get; }

    /// <summary>Chat sound.</summary>
    public AudioSource onChatMessageReceivedSound { get; }

    /// <summary>The bell at the start of the local player's turn (the desktop's vibration).</summary>
    public AudioSource turnSound { get; }

    /// <summary>The player sits at a table, so the music belongs on.</summary>
    public bool ambientOnPlay { get; private set; }

    /// <summary>Where the music stopped when it was switched off.</summary>
    public double ambientTime { get; private set; }

    /// <summary>The sound switch is on.</summary>
    public bool audioEnabled => _enabled && _prefs.GetInt(soundPrefsKey) != -1;

    /// <summary>The music switch is on.</summary>
    public bool musicEnabled => _enabled && _prefs.GetInt(musicPrefsKey) != -1;

    /// <summary>Subscribes to the table and the session and applies the switches.</summary>
    public void Enable()
    {
        if (_enabled)
            return;
        _enabled = true;
        _bindings.SwitchOn();
        ApplySettings();
    }

    /// <summary>Removes the subscriptions.</summary>
    public void Disable()
    {
        if (!_enabled)
            return;
        _enabled = false;
        // Pot sounds still waiting after a win belong to the manager that was enabled.
        _generation++;
        _bindings.SwitchOff();
    }

    /// <summary>Stores the sound switch and applies it.</summary>
    public void SwitchAudio(bool on)
    {
        _prefs.SetInt(soundPrefsKey, on ? 1 : -1);
        _prefs.Save();
        ApplySettings();
    }

    /// <summary>Stores the music switch and applies it.</summary>
    public void SwitchMusic(bool on)
    {
        _prefs.SetInt(musicPrefsKey, on ? 1 : -1);
        _prefs.Save();
        ApplySettings();
    }

    /// <summary>Rings the turn bell; the caller has checked the vibration switch.</summary>
    public void PlayTurn() => turnSound.Play();

    /// <summary>Reads both switches, writes them back as 1 or −1 and brings the sources in line.</summary>
    public void ApplySettings()
    {
        int sound = _prefs.GetInt(soundPrefsKey) == -1 ? -1 : 1;
        int music = _prefs.GetInt(musicPrefsKey) == -1 ? -1 : 1;
        _prefs.SetInt(soundPrefsKey, sound);
        _prefs.SetInt(musicPrefsKey, music);
        _prefs.Save();

        bool musicOn = music == 1;
        if (playAmbientMusic.IsEnabled != musicOn)
        {
            if (!musicOn && playAmbientMusic.IsPlaying)
                ambientTime = playAmbientMusic.PlaybackPosition;
            playAmbientMusic.IsEnabled = musicOn;
            if (musicOn && ambientOnPlay)
                PlayMusicFrom(ambientTime);
        }

        bool soundOn = sound == 1;
        if (tableDeckRefreshSound.IsEnabled != soundOn)
        {
            foreach (var source in _effects)
                source.IsEnabled = soundOn;
        }
    }

    // One message is one event at the table, so it makes one sound at most (a win also its pot sound later).
    private void OnTableEvent(TableChange changes)
    {
        var table = _session.tableState;
        if ((changes & TableChange.cardPlayed) != 0 || ((changes & TableChange.tableCards) != 0 && table.tableCards.Count > 0))
            Play(tableDeckRefreshSound);
        else if ((changes & TableChange.pot) != 0)
            Play(onPotRefreshSound);
        else if ((changes & TableChange.trickWon) != 0)
            Play(onBribeWinSound);
        else if ((changes & TableChange.gameWon) != 0)
            OnPlayWin();
    }

    private void OnPlayWin()
    {
        Play(onPlayWinSound);
        // Every win has its own pot sound, also when a second win follows within the delay.
        int generation = _generation;
        _host.Scene?.Tweens.Delay(winDelay, () =>
        {
            if (generation == _generation)
                Play(onPotRefreshSound);
        });
    }

    // Both the seat itself and the current table count: a move to another table while seated restarts the music.
    private void OnTableChanged()
    {
        bool atTable = _session.coreManager.inTable;
        ambientOnPlay = atTable;
        if (atTable && playAmbientMusic.IsEnabled)
        {
            ambientTime = 0;
            PlayMusicFrom(0);
        }
        else if (!atTable && playAmbientMusic.IsEnabled)
        {
            playAmbientMusic.Stop();
        }
    }

    // The track is loaded the first time it plays: until then nothing of it is in the audio device.
    private void PlayMusicFrom(double seconds)
    {
        playAmbientMusic.Track ??= _bank.Music;
        playAmbientMusic.PlayFrom(seconds);
    }

    private void OnAccountChanged()
    {
        if (!_session.coreManager.inAccount && playAmbientMusic.IsEnabled)
            playAmbientMusic.Stop();
    }

    private static void Play(AudioSource source)
    {
        if (source.IsEnabled)
            source.Play();
    }
}
