using CarHauler.ads;
using CarHauler.Platform;

namespace CarHauler.gameplay;

/// <summary>The button that offers coins for a watched video.</summary>
public class WatchVideoCaller : Component
{
    /// <summary>This component's own total since it was created; it is what gets stored, not added to the stored value.</summary>
    public int rewardamount;

    public void showvideo()
    {
        var manager = AdsMainManagerController.instance;
        if (manager == null) { Log("AdsMainManagerController not found"); return; }
        // Only the latest press is rewarded.
        manager.removeall_rewardevent();
        AdsMainManagerController.videocomplete += increasetext;
        manager.loadReward_VideoAd();
    }

    /// <summary>Runs on whatever thread the network reported the finished video on.</summary>
    public void increasetext(object sender, EventArgs e)
    {
        int total = Interlocked.Add(ref rewardamount, 100);
        Engine.Store.SetInt("TotalEarning", total);
    }
}
