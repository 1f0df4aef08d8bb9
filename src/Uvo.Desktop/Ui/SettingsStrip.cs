using System.Numerics;

namespace Uvo.Desktop.Ui;

/// <summary>The device settings in one row: language tabs and the sound, music and vibration switches.</summary>
public sealed class SettingsStrip : SettingsGroup
{
    private static readonly SettingsLayout Row = new(new Vector2(150, 52), 22, new Vector2(0, 2), new Vector2(162, 2),
        (250, new Vector2(370, 0)), (250, new Vector2(680, 0)), (290, new Vector2(990, 0)));

    /// <summary>A strip 1300 wide and 56 high.</summary>
    public SettingsStrip(DesktopContext context, string name) : base(context, name, Row)
    {
        Size = new Vector2(1300, 56);
    }
}
