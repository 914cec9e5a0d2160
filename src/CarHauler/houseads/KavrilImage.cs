using System.Collections;
using System.Numerics;
using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.houseads;

/// <summary>
/// Plays a GIF entry on a raw image at 11 frames per second of the unscaled clock, so every GIF on screen runs
/// in step and keeps playing while the game is paused; the file's own delays do not change the pace.
/// Tapping it opens the promoted game's store page.
/// </summary>
public sealed class KavrilImage : Component
{
    public const float FramesPerSecond = 11f;

    public RawImage m_rawImage;
    public AspectRatioFitter m_imgAspectCtrl;
    public List<GifFrame> m_gifTextureList;
    public MyGifManager MyGif;

    public int loopCount { get; private set; }
    public int width { get; private set; }
    public int height { get; private set; }

    private Routine _playback;
    private GifFrameFeed _feed;

    protected override void OnBeforeFirstFrame()
    {
        if (m_rawImage == null) m_rawImage = GetComponent<RawImage>();
    }

    /// <summary>The frame shown at unscaled time <paramref name="seconds"/>: floor(t x 11) mod the frame count.</summary>
    public static int FrameAt(float seconds, int count) => count <= 0 ? 0 : (int)((long)MathF.Floor(seconds * FramesPerSecond) % count);

    public void DisplayMyGif(MyGifManager entry)
    {
        MyGif = entry;
        DisplayGif(entry.MyGif, entry.LoopCount, entry.Width, entry.Height);
    }

    public void DisplayGif(List<GifFrame> frames, int loop, int w, int h)
    {
        if (frames == null)
        {
            Engine.Log.LogError("Gif texture get error.");
            return;
        }
        m_gifTextureList = frames;
        loopCount = loop; width = w; height = h;
        if (m_imgAspectCtrl != null && h > 0) m_imgAspectCtrl.aspectRatio = w / (float)h;
        transform.localRotation = Quaternion.Identity;
        Play();
    }

    public void Play()
    {
        if (_playback != null) StopRoutine(_playback);
        _playback = null;
        if (m_rawImage == null) m_rawImage = GetComponent<RawImage>();
        if (m_rawImage == null || m_gifTextureList == null || m_gifTextureList.Count == 0)
        {
            Engine.Log.LogError("Raw Image or GIF Texture is nothing.");
            return;
        }
        m_rawImage.texture = Picture(m_gifTextureList, 0) ?? m_rawImage.texture;
        _playback = StartRoutine(Playback());
    }

    private IEnumerator Playback()
    {
        while (true)
        {
            var frames = m_gifTextureList;
            m_rawImage.texture = Picture(frames, FrameAt(Time.unscaledTime, frames.Count)) ?? m_rawImage.texture;
            yield return WaitEndOfFrame.Instance;
        }
    }

    /// <summary>A frame in memory as it is; a frame kept in a file through the feed, which decodes ahead on a worker.</summary>
    private Texture2D Picture(List<GifFrame> frames, int index) =>
        frames[index].texture ?? (_feed ??= new GifFrameFeed()).Show(frames, index);

    public void OnClick()
    {
        if (MyGif == null)
        {
            Log("No Gif to Click");
            return;
        }
        AGameUtils.OpenStorePage(Engine, MyGif.Name);
    }

    protected override void OnDisabled()
    {
        StopAllRoutines();
        _playback = null;
        _feed?.Release();
    }
}
