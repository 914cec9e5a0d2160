namespace CarHauler.shell.texts;

/// <summary>The note shown when progress cannot be saved.</summary>
internal sealed class SaveTexts : LangTable
{
    public override (string English, string Chinese)[] Rows => new[]
    {
        ("Progress can't be saved: ", "进度无法保存："),
    };
}
