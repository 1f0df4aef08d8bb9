using Uvo.Engine.Audio;
using EngineClip = Uvo.Engine.Audio.SoundClip;

namespace Uvo.Desktop.Audio;

/// <summary>
/// The game's sounds, synthesised and handed to the engine's audio: the table effects, the chat sound and the
/// turn bell when first needed or in the frames after the first, the music loop on a worker thread (only its samples and its file: the track is loaded
/// into the audio device on the main thread when it is first asked for). Without an audio device they exist
/// and stay silent, and the music loop, which nothing could play, is not synthesised or written at all.
/// </summary>
public sealed class SoundBank : IDisposable
{
    private readonly List<IDisposable> _owned = new();
    private readonly IAudioDevice _audio;
    private readonly Task<string> _musicFile;
    private readonly SoundSynth _synth = new();
    private MusicTrack? _music;
    private EngineClip? _card, _pot, _trickWon, _gameWon, _chat, _turn;

    /// <summary>
    /// Starts the music's synthesis on a worker thread; the music is written as a WAV file into
    /// <paramref name="cacheFolder"/>. The effects are synthesised when first asked for, or one a frame by
    /// <see cref="MakeNext"/>.
    /// </summary>
    public SoundBank(IAudioDevice audio, string cacheFolder)
    {
        _audio = audio;
        // A silent device plays no file: every track it loads is silent whatever the path.
        _musicFile = audio.IsAvailable ? Task.Run(() => WriteMusic(cacheFolder)) : Task.FromResult(string.Empty);
    }

    /// <summary>A card laid on the table.</summary>
    public EngineClip Card => _card ??= Make(_synth.Card());

    /// <summary>Chips into the pot.</summary>
    public EngineClip Pot => _pot ??= Make(_synth.Pot());

    /// <summary>A trick won.</summary>
    public EngineClip TrickWon => _trickWon ??= Make(_synth.TrickWon());

    /// <summary>A game won.</summary>
    public EngineClip GameWon => _gameWon ??= Make(_synth.GameWon());

    /// <summary>A chat message from another player.</summary>
    public EngineClip Chat => _chat ??= Make(_synth.Chat());

    /// <summary>The player's turn begins.</summary>
    public EngineClip Turn => _turn ??= Make(_synth.Turn());

    /// <summary>Effects synthesised so far (of six).</summary>
    public int EffectsMade { get; private set; }

    /// <summary>Synthesises the next effect not made yet; false when all are made.</summary>
    public bool MakeNext()
    {
        if (_card is null)
            _ = Card;
        else if (_pot is null)
            _ = Pot;
        else if (_trickWon is null)
            _ = TrickWon;
        else if (_gameWon is null)
            _ = GameWon;
        else if (_chat is null)
            _ = Chat;
        else if (_turn is null)
            _ = Turn;
        else
            return false;
        return true;
    }

    /// <summary>
    /// The calm music loop, loaded on first use (on the main thread, as every audio call); the first use waits
    /// for the synthesis when it has not ended yet.
    /// </summary>
    public MusicTrack Music
    {
        get
        {
            if (_music is null)
            {
                _music = _audio.LoadMusic(_musicFile.GetAwaiter().GetResult());
                _owned.Add(_music);
            }
            return _music;
        }
    }

    /// <summary>The music's samples and file are ready, so <see cref="Music"/> loads without waiting.</summary>
    public bool MusicReady => _musicFile.IsCompleted;

    /// <inheritdoc />
    public void Dispose()
    {
        // The worker may still be writing the file; it ends on its own, and its result is no longer wanted.
        _musicFile.ContinueWith(static t => _ = t.Exception, TaskScheduler.Default);
        foreach (var item in _owned)
            item.Dispose();
        _owned.Clear();
    }

    private static string WriteMusic(string cacheFolder)
    {
        Directory.CreateDirectory(cacheFolder);
        string musicPath = Path.Combine(cacheFolder, "music.wav");
        byte[] wav = WavWriter.ToBytes(new SoundSynth().MusicLoop());
        if (!File.Exists(musicPath) || new FileInfo(musicPath).Length != wav.Length)
            File.WriteAllBytes(musicPath, wav);
        return musicPath;
    }

    private EngineClip Make(SoundClip clip)
    {
        EffectsMade++;
        var samples = new float[clip.Samples.Length];
        for (int i = 0; i < samples.Length; i++)
            samples[i] = clip.Samples[i] / 32768f;
        var made = _audio.CreateSound(samples, clip.SampleRate);
        _owned.Add(made);
        return made;
    }
}
