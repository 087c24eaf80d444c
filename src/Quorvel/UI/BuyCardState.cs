namespace Quorvel.UI;

/// <summary>What a kind's buy card says at a glance.</summary>
public enum BuyCardState
{
    /// <summary>A buy button is offered and there is room on the board.</summary>
    Ready,

    /// <summary>Both buy buttons are held back (the lesson of the first levels teaches another kind, or none yet).</summary>
    Locked,

    /// <summary>A buy button is offered but every ally slot is taken: a press only says so.</summary>
    BoardFull,
}
