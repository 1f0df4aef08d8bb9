namespace Uvo.Desktop.TableView.Seats;

/// <summary>The side of a seat on which its action announcement is shown.</summary>
public enum HorizontalSide
{
    /// <summary>To the right of the avatar.</summary>
    right = 0,

    /// <summary>To the left of the avatar.</summary>
    left = 1,
}
