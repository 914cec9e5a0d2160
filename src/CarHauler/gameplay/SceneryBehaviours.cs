using System.Numerics;
using CarHauler.Platform;

namespace CarHauler.gameplay;

/// <summary>Orbits a point about the world up axis, facing it.</summary>
public class camorbit : Component
{
    public GameObject target;
    public float speedMod = 0.9f;
    public Vector3 point;

    protected override void OnBeforeFirstFrame()
    {
        if (target == null) return;
        point = target.transform.position;
        transform.LookAt(point);
    }

    protected override void OnEveryFrame() => transform.RotateAround(point, Vector3.UnitY, Time.deltaTime * 10 * speedMod);
}

/// <summary>Shakes the object around its rest position with two layers of noise.</summary>
public class CameraShake : Component
{
    public float bigRadius = 3, bigSpeed = 0.5f, smallRadius = 0.5f, smallSpeed = 2;
    private Vector3 _rest;
    private Noise _bigX, _bigY, _smallX, _smallY;

    protected override void OnBeforeFirstFrame()
    {
        _rest = transform.position;
        var random = new Random();
        _bigX = new Noise(bigSpeed, random);
        _bigY = new Noise(bigSpeed, random);
        _smallX = new Noise(smallSpeed, random);
        _smallY = new Noise(smallSpeed, random);
    }

    protected override void OnEveryFrame()
    {
        float dt = Time.deltaTime;
        float bx = _bigX.Step(dt), sx = _smallX.Step(dt), by = _bigY.Step(dt), sy = _smallY.Step(dt);
        transform.position = _rest + new Vector3(bx * bigRadius + sx * smallRadius, by * bigRadius + sy * smallRadius, 0);
    }
}

/// <summary>Looks at a transform after every frame's updates.</summary>
public class targetlook : Component
{
    public Transform look;
    protected override void OnAfterFrame() { if (look != null) transform.LookAt(look); }
}

/// <summary>Looks at the player every frame.</summary>
public class Lookat : Component
{
    public GameObject player;
    protected override void OnEveryFrame() { if (player != null) transform.LookAt(player.transform); }
}

/// <summary>Spins about its own x axis.</summary>
public class rotation : Component
{
    public float speed;
    protected override void OnEveryFrame() => transform.Rotate(new Vector3(speed * Time.deltaTime, 0, 0));
}

/// <summary>Spins about its own x axis (second copy used by some scenery).</summary>
public class rotatotion : rotation { }

/// <summary>Spins about its own y axis.</summary>
public class rotator : Component
{
    public float speed;
    protected override void OnEveryFrame() => transform.Rotate(new Vector3(0, speed * Time.deltaTime, 0));
}

/// <summary>Spins about its own y axis (second copy).</summary>
public class rotator1 : rotator { }

/// <summary>The minimap camera: keeps its height and hovers over the player.</summary>
public class minimapscript : Component
{
    public Transform Player;
    protected override void OnAfterFrame()
    {
        if (Player == null) return;
        var p = Player.position;
        transform.position = new Vector3(p.X, transform.position.Y, p.Z);
    }
}

/// <summary>Scrolls the water texture with time.</summary>
public class Water_Move_eft : Component
{
    private MeshRenderer _renderer;
    protected override void OnBeforeFirstFrame() => _renderer = GetComponent<MeshRenderer>();
    protected override void OnEveryFrame()
    {
        if (_renderer?.material == null) return;
        float o = -(0.1f * Time.time + 1f);
        _renderer.material.mainTextureOffset = new Vector2(o, o);
    }
}

/// <summary>Destroys its object after a while.</summary>
public class DestroyObject : Component
{
    public float lifeTime;
    protected override void OnBeforeFirstFrame() => CallLater(nameof(DestroyNow), lifeTime);
    private void DestroyNow() => Destroy(gameObject);
}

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
