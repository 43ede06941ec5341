namespace Quarnslide.Check;

/// <summary>One comparison of the check: what it compares, the two sides as text, and whether they agree.</summary>
public readonly record struct CheckLine(string Subject, string Saved, string Expected, bool Agrees)
{
    public override string ToString() =>
        $"check {Subject}: {Saved} vs {Expected} {(Agrees ? "ok" : "MISMATCH")}";
}
