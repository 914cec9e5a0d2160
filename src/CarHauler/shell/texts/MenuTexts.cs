namespace CarHauler.shell.texts;

/// <summary>Main menu, mode and level lists, settings.</summary>
internal sealed class MenuTexts : LangTable
{
    public override (string English, string Chinese)[] Rows => new[]
    {
        ("Settings", "设置"),
        ("Level {0}", "第 {0} 关"),
    };
}
