using System.Numerics;

namespace Uvo.Desktop.Ui;

/// <summary>Where a look of the settings puts its controls, in the group's own units.</summary>
/// <param name="TabSize">Size of each language tab.</param>
/// <param name="TabFontSize">Font size of the tabs' captions.</param>
/// <param name="English">Top-left corner of the English tab.</param>
/// <param name="Russian">Top-left corner of the Russian tab.</param>
/// <param name="Sound">Width and corner of the sound switch's row.</param>
/// <param name="Music">Width and corner of the music switch's row.</param>
/// <param name="Vibration">Width and corner of the vibration switch's row.</param>
public sealed record SettingsLayout(
    Vector2 TabSize,
    float TabFontSize,
    Vector2 English,
    Vector2 Russian,
    (float Width, Vector2 At) Sound,
    (float Width, Vector2 At) Music,
    (float Width, Vector2 At) Vibration);
