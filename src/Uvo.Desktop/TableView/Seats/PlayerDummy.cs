using System.Numerics;

namespace Uvo.Desktop.TableView.Seats;

/// <summary>
/// The layout of one visual seat of the table scene: where the avatar sits and where the seat's bet,
/// face-down hand, trick marks and action announcement go. Positions other than <see cref="playerPos"/>
/// are relative to the seat.
/// </summary>
/// <param name="playerPos">Where the player's avatar goes, in scene coordinates.</param>
/// <param name="betPos">The bet display, relative to the seat.</param>
/// <param name="handPos">The face-down hand, relative to the seat.</param>
/// <param name="handRot">Rotation of the face-down hand in degrees.</param>
/// <param name="bribeOnePos">The first trick display, relative to the seat.</param>
/// <param name="bribeTwoPos">The second trick display, relative to the seat.</param>
/// <param name="messageSide">Side of the action announcement.</param>
public sealed record PlayerDummy(
    Vector2 playerPos,
    Vector2 betPos,
    Vector2 handPos,
    float handRot,
    Vector2 bribeOnePos,
    Vector2 bribeTwoPos,
    HorizontalSide messageSide);
