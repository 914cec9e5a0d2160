/*
 * Each handler sets all three objects outright, so repeated clicks change nothing; the opening
 * button takes the opposite state to the others, and null references are skipped.
 */
using CarHauler.Platform;

namespace CarHauler.consent;

/// <summary>Opens and closes the scrolling privacy view.</summary>
public sealed class privacypolicy : Component
{
    public GameObject scrollview, crossbt, privacyButton;

    public void OnPrivacyButtonClicked()
    {
        scrollview?.SetActive(true);
        crossbt?.SetActive(true);
        privacyButton?.SetActive(false);
    }

    public void OnExitButtonClicked()
    {
        scrollview?.SetActive(false);
        crossbt?.SetActive(false);
        privacyButton?.SetActive(true);
    }
}
