namespace CoinPusher.Game;

/// <summary>The part of the game a saved key belongs to: who reads it, who writes it, and when a save may write it.</summary>
public enum SavePart
{
    /// <summary>The table's numbers: counter, countdown, level, experience, shake meter.</summary>
    Progress,
    /// <summary>When the player left, for the coins earned while away.</summary>
    AwayTime,
    /// <summary>The coins lying on the table.</summary>
    Table,
    /// <summary>The gifts on the table and the collection.</summary>
    Prizes,
    /// <summary>The values the prize sets raise.</summary>
    Bonus,
    /// <summary>The sound settings.</summary>
    Sound,
    /// <summary>How the player views the table: the play view, the whole machine or between.</summary>
    View,
    /// <summary>The desktop player's own settings, written when changed.</summary>
    Settings,
    /// <summary>The lifetime statistics the menu shows.</summary>
    Statistics,
}
