namespace Quorvel.UI;

/// <summary>How the main screen stands around the board.</summary>
public enum ScreenArrangement
{
    /// <summary>The top bar above the board, the buy cards and Fight in a row below it: portrait windows.</summary>
    Stacked,

    /// <summary>The buy cards and Fight in columns either side of the board: landscape windows.</summary>
    Side,
}
