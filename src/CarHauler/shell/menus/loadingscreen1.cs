/*
 * Fills a loading bar a little each frame while coolingDown is set, and runs a separate countdown
 * that ends the wait. The countdown clears coolingDown, which stops the fill.
 */
using System.Collections;
using CarHauler.Platform;

namespace CarHauler.shell;

/// <summary>The loading overlay's bar: fills in half the wait time while cooling down.</summary>
public sealed class loadingscreen1 : Component
{
    public Image loadingBar;
    public float waitTime = 10f;
    public bool coolingDown;
    public float currCountdownValue;

    protected override void OnEveryFrame()
    {
        // With waitTime 10, a full bar takes 10 / 2 = 5 seconds of game time.
        if (coolingDown && loadingBar != null) loadingBar.fillAmount += 2f * Time.deltaTime / waitTime;
    }

    public IEnumerator StartCountdown(float value = 10f)
    {
        currCountdownValue = 10f;
        // Counts 10 down to 3, eight passes of half a second, so about four seconds.
        while (currCountdownValue > 2f)
        {
            Log("Countdown: " + currCountdownValue);
            yield return new WaitRealSeconds(0.5f);
            currCountdownValue--;
        }
        // An object named "MainLoading" stays visible after the countdown.
        if (gameObject.name != "MainLoading") gameObject.SetActive(false);
        coolingDown = false;
        yield return null;
    }
}
