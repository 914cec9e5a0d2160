namespace CarHauler.shell.texts;

/// <summary>Desktop-only hints: the waits a key may end.</summary>
internal sealed class DeskTexts : LangTable
{
    public override (string English, string Chinese)[] Rows => new[]
    {
        ("Press any key", "按任意键继续"),
    };
}
