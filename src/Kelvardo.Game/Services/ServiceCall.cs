namespace Kelvardo.Game.Services;

/// <summary>One call made to an outside service: the operation, and its arguments as text.</summary>
public readonly record struct ServiceCall(string Operation, string Name, string? Label = null, string? Value = null)
{
    public override string ToString() =>
        Label is null ? Operation + "(" + Name + ")"
        : Value is null ? Operation + "(" + Name + ", " + Label + ")"
        : Operation + "(" + Name + ", " + Label + ", " + Value + ")";
}
