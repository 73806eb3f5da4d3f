namespace Game;

/// <summary>Where the slot strip of the multiple-reward pop-up rests to show a multiple under its pointer.</summary>
public sealed record MultipleOffset(int Multiple, float xOffset);
