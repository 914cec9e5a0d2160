using CarHauler.Platform;

namespace CarHauler.gameplay;

/// <summary>A slider that fills over about ten seconds (loading screens).</summary>
public class DemoSlider : Component
{
    public GameObject loading;
    private Slider _slider;

    protected override void OnBeforeFirstFrame()
    {
        _slider = loading?.GetComponentInChildren<Slider>(true);
        if (_slider != null) _slider.value = 0;
    }

    protected override void OnEveryFrame()
    {
        if (_slider != null) _slider.value += Time.deltaTime * 0.099f;
    }
}
