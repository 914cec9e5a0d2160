/*
 * Pins down two implementations of IHostBridge: the desktop one an Engine starts with, which
 * throws on every call tried here, and a recording one that tests put in its place. The recorder
 * goes in either through the engine's HostBridge property or through EngineOptions at
 * construction. Its Calls list then shows what was asked for, and its StaticFields dictionary
 * supplies the answers to field reads.
 */
namespace CarHauler.Platform.Tests.Services;

public class HostBridgeTests
{
    /// <summary>
    /// Each row pairs a label with the call to make; the label serves only as the assertion message
    /// that tells which row failed.
    /// </summary>
    public static TheoryData<string, Action<IHostBridge>> Calls => new()
    {
        { "static call", b => b.CallStatic("com.example.Mail", "SendFeedbackMail", "a@b.c", "subject") },
        { "activity call", b => b.Call("ADShowTable") },
        { "static field", b => b.GetStaticField("com.unity3d.player.UnityPlayer", "currentActivity") },
    };

    [Theory, MemberData(nameof(Calls))]
    public void The_desktop_bridge_refuses_every_call(string what, Action<IHostBridge> call)
    {
        using var engine = new Engine();
        Assert.IsType<DesktopHostBridge>(engine.HostBridge);
        var e = Assert.Throws<HostBridgeException>(() => call(engine.HostBridge));
        Assert.False(string.IsNullOrEmpty(e.Message), what);
    }

    [Fact]
    public void The_recording_bridge_keeps_calls_in_order()
    {
        using var engine = new Engine();
        var recorder = new RecordingHostBridge();
        engine.HostBridge = recorder;
        var args = new[] { "0" };
        engine.HostBridge.Call("ADShowSceneNative", args);
        // Changing the caller's array after the call shows that the recorder keeps its own copy:
        // the recorded argument must still be "0".
        args[0] = "changed afterwards";
        engine.HostBridge.Call("HideBanner");
        engine.HostBridge.CallStatic("com.example.Mail", "Send", "to", "body");

        var calls = recorder.Calls;
        Assert.Equal(3, calls.Count);
        // Call names no class, so its record has a null ClassName, while CallStatic records the
        // class it was given.
        Assert.Equal((null, "ADShowSceneNative"), (calls[0].ClassName, calls[0].Method));
        Assert.Equal(new[] { "0" }, calls[0].Args);
        Assert.Empty(calls[1].Args);
        Assert.Equal(("com.example.Mail", "Send"), (calls[2].ClassName, calls[2].Method));
        Assert.Equal(new[] { "to", "body" }, calls[2].Args);
    }

    [Fact]
    public void The_recording_bridge_answers_known_static_fields_only()
    {
        var recorder = new RecordingHostBridge();
        // The key is the class name and the field name joined by a dot, which is how
        // GetStaticField finds it from its two arguments.
        recorder.StaticFields["com.unity3d.player.UnityPlayer.currentActivity"] = "activity#1";
        Assert.Equal("activity#1", recorder.GetStaticField("com.unity3d.player.UnityPlayer", "currentActivity"));
        Assert.Throws<HostBridgeException>(() => recorder.GetStaticField("com.unity3d.player.UnityPlayer", "other"));
    }

    [Fact]
    public void Options_can_supply_the_bridge()
    {
        var recorder = new RecordingHostBridge();
        using var engine = new Engine(new EngineOptions { HostBridge = recorder });
        Assert.Same(recorder, engine.HostBridge);
    }
}
