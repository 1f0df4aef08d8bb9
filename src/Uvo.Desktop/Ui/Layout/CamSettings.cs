namespace Uvo.Desktop.Ui.Layout;

/// <summary>
/// The camera for one screen shape: a screen whose width to height is close to <see cref="resolution"/>'s gets the
/// half height <see cref="ortSize"/> (scene units) and the vertical position <see cref="yPos"/>.
/// </summary>
public sealed record CamSettings((int width, int height) resolution, float ortSize = 1, float yPos = 1);
