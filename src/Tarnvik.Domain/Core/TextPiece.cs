namespace Tarnvik.Domain;

public enum Emphasis
{
    None,
    Bold,
    Green,
    Red,
}

/// <summary>A stretch of a line in one style. The text is always taken literally.</summary>
public readonly record struct TextPiece(string Text, Emphasis Emphasis = Emphasis.None);
