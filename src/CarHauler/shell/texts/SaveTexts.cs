namespace CarHauler.shell.texts;

/// <summary>The note shown when progress cannot be saved or pictures cannot be shown.</summary>
internal sealed class SaveTexts : LangTable
{
    public override (string English, string Chinese)[] Rows => new[]
    {
        ("Progress can't be saved: ", "进度无法保存："),
        ("Pictures can't be shown: ", "图片无法显示："),
    };
}
