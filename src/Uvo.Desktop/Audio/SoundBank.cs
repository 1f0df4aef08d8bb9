using Uvo.Engine.Audio;
using EngineClip = Uvo.Engine.Audio.SoundClip;

namespace Uvo.Desktop.Audio;

/// <summary>
/// The game's sounds, synthesised and handed to the engine's audio: the table effects, the chat sound and the
/// turn bell at start, the music loop on a worker thread (only its samples and its file: the track is loaded
/// into the audio device on the main thread when it is first asked for). Without an audio device they exist
/// and stay silent.
/// </summary>
public sealed class SoundBank : IDisposable
{
    private readonly List<IDisposable> _owned = new();
    private readonly IAudioDevice _audio;
    private readonly Task<string> _musicFile;
    private MusicTrack? _music;

    /// <summary>
    /// Synthesises the effects, and starts the music's synthesis on a worker thread; the music is written as a
    /// WAV file into <paramref name="cacheFolder"/>.
    /// </summary>
    public SoundBank(IAudioDevice audio, string cacheFolder)
    {
        _audio = audio;
        _musicFile = Task.Run(() => WriteMusic(cacheFolder));
        var synth = new SoundSynth();
        Card = Make(audio, synth.Card());
        Pot = Make(audio, synth.Pot());
        TrickWon = Make(audio, synth.TrickWon());
        GameWon = Make(audio, synth.GameWon());
        Chat = Make(audio, synth.Chat());
        Turn = Make(audio, synth.Turn());
    }

    /// <summary>A card laid on the table.</summary>
    public EngineClip Card { get; }

    /// <summary>Chips into the pot.</summary>
    public EngineClip Pot { get; }

    /// <summary>A trick won.</summary>
    public EngineClip TrickWon { get; }

    /// <summary>A game won.</summary>
    public EngineClip GameWon { get; }

    /// <summary>A chat message from another player.</summary>
    public EngineClip Chat { get; }

    /// <summary>The player's turn begins.</summary>
    public EngineClip Turn { get; }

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

    private EngineClip Make(IAudioDevice audio, SoundClip clip)
    {
        var samples = new float[clip.Samples.Length];
        for (int i = 0; i < samples.Length; i++)
            samples[i] = clip.Samples[i] / 32768f;
        var made = audio.CreateSound(samples, clip.SampleRate);
        _owned.Add(made);
        return made;
    }
}
