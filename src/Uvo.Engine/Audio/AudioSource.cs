using Uvo.Engine.SceneGraph;

namespace Uvo.Engine.Audio;

/// <summary>A node that plays a sound effect; a disabled source never plays.</summary>
public class AudioSource : Node
{
    private bool _isEnabled = true;
    private SoundClip? _clip;
    private Func<SoundClip?>? _makeClip;

    /// <summary>A source for a clip.</summary>
    public AudioSource(SoundClip? clip = null, string? name = null) : base(name)
    {
        _clip = clip;
    }

    /// <summary>A source whose clip is made the first time it is played or asked for (a sound synthesised on demand).</summary>
    public AudioSource(Func<SoundClip?> makeClip, string? name = null) : base(name)
    {
        _makeClip = makeClip;
    }

    /// <summary>The sound (made now when it was to be made on first use).</summary>
    public SoundClip? Clip
    {
        get
        {
            if (_makeClip is { } make)
            {
                _makeClip = null;
                _clip = make();
            }
            return _clip;
        }
        set
        {
            _makeClip = null;
            _clip = value;
        }
    }

    /// <summary>Switches the source on or off; switching off stops it.</summary>
    public bool IsEnabled
    {
        get => _isEnabled;
        set
        {
            _isEnabled = value;
            if (!value)
                Stop();
        }
    }

    /// <summary>True while it can play: enabled and active in the tree.</summary>
    public bool CanPlay => _isEnabled && ActiveInHierarchy && Clip is not null;

    /// <summary>True while the clip sounds.</summary>
    public bool IsPlaying => _clip?.IsPlaying == true;

    /// <summary>Plays the clip from the start when the source can play; otherwise does nothing.</summary>
    public void Play()
    {
        if (CanPlay)
            Clip!.Play();
    }

    /// <summary>Stops the clip.</summary>
    public void Stop() => _clip?.Stop();

    /// <inheritdoc />
    protected override void OnDisabled() => Stop();
}
