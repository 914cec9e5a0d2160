namespace CarHauler.Platform;

public sealed partial class Engine
{
    /// <summary>
    /// When set, the window hands it a picture of every frame it draws, scaled to <see cref="CaptureWidth"/>
    /// pixels wide (RGBA, rows from the top). Without a window nothing is drawn and it is never called.
    /// </summary>
    public Action<Texture2D> FrameDrawn { get; set; }
    public int CaptureWidth { get; set; } = 256;
}
