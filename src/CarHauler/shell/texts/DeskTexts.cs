namespace CarHauler.shell.texts;

/// <summary>Desktop-only hints: the waits a key may end.</summary>
internal sealed class DeskTexts : LangTable
{
    public override (string English, string Chinese)[] Rows => new[]
    {
        ("Press any key", "按任意键继续"),
        ("Press any key for the main menu", "按任意键前往主菜单"),
        ("Welcome back!", "欢迎回来！"),
    };
}
