namespace CarHauler.shell.texts;

/// <summary>The level screen's driving aids: camera views, key hints, the controls help.</summary>
internal sealed class DrivingTexts : LangTable
{
    public override (string English, string Chinese)[] Rows => new[]
    {
        // Key names, as the caps print them (see KeyCaps)
        ("Up", "↑"),
        ("Down", "↓"),
        ("Left", "←"),
        ("Right", "→"),
        ("Space", "空格键"),
        ("Return", "Enter 键"),
        ("Escape", "Esc 键"),
        ("Tab", "Tab 键"),
        ("Left Ctrl", "左 Ctrl"),


        ("CHASE", "跟随"),
        ("HIGH", "高空"),
        ("BUMPER", "车头"),
        ("gas", "油门"),
        ("brake", "刹车"),
        ("steer", "转向"),
        ("handbrake", "手刹"),
        ("view", "视角"),
        ("help", "帮助"),
        ("CONTROLS", "操作说明"),
        ("CLOSE", "关闭"),
        ("Accelerate", "加速"),
        ("Brake, then reverse", "刹车，然后倒车"),
        ("Steer", "转向"),
        ("Handbrake", "手刹"),
        ("Put the car back on its wheels", "把车扶正"),
        ("Change the camera view", "切换视角"),
        ("Pause", "暂停"),
        ("Show or hide this help", "显示或隐藏本帮助"),
    };
}
