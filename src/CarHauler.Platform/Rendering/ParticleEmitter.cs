using System.Numerics;

namespace CarHauler.Platform;

/// <summary>
/// A small particle system: puffs (smoke, dust, sparks) born at the object at <see cref="rate"/> a second, each
/// drifting with its velocity, growing from <see cref="startSize"/> to <see cref="endSize"/> and fading from
/// <see cref="startColor"/> to <see cref="endColor"/> over its life. Each puff is a pooled child object with
/// its own renderer, so the renderer needs nothing new; none has a collider, so puffs never touch the game.
/// Runs on game time (a pause freezes the smoke) and draws its randomness from <see cref="seed"/>, so two
/// runs of a scene puff alike.
/// </summary>
public sealed class ParticleEmitter : Component
{
    public Mesh mesh;
    public float rate = 8f;
    public float life = 2.5f;
    public float startSize = 0.6f, endSize = 2.4f;
    public Color startColor = new(0.25f, 0.24f, 0.23f, 0.7f), endColor = new(0.55f, 0.55f, 0.55f, 0f);
    /// <summary>Mean velocity in world space, and how far each puff's may stray from it on each axis.</summary>
    public Vector3 velocity = new(0.3f, 2.2f, 0.1f), spread = new(0.5f, 0.4f, 0.5f);
    /// <summary>How far from the object's centre a puff may be born, on each axis.</summary>
    public Vector3 area = new(0.8f, 0.2f, 0.8f);
    public int maxParticles = 40;
    public int seed = 1;
    public bool emitting = true;

    private struct Puff { public GameObject go; public MeshRenderer renderer; public Vector3 position, velocity; public float age; public bool live; }

    private Puff[] _puffs;
    private Random _random;
    private float _owed;

    /// <summary>How many puffs are in the air now.</summary>
    public int LiveCount { get; private set; }

    protected internal override void OnEnabled()
    {
        _random ??= new Random(seed);
        _puffs ??= new Puff[Math.Max(1, maxParticles)];
    }

    protected internal override void OnEveryFrame()
    {
        float dt = Time.deltaTime;
        if (dt <= 0) return;
        if (emitting)
        {
            _owed += rate * dt;
            while (_owed >= 1f) { _owed -= 1f; Emit(); }
        }
        LiveCount = 0;
        for (int i = 0; i < _puffs.Length; i++)
        {
            ref var p = ref _puffs[i];
            if (!p.live) continue;
            p.age += dt;
            if (p.age >= life) { p.live = false; p.go.SetActive(false); continue; }
            LiveCount++;
            p.position += p.velocity * dt;
            float k = p.age / life;
            p.go.transform.position = p.position;
            p.go.transform.localScale = Vector3.One * (startSize + (endSize - startSize) * k);
            p.renderer.material.color = Color.Lerp(startColor, endColor, k);
        }
    }

    private void Emit()
    {
        int slot = Array.FindIndex(_puffs, p => !p.live);
        if (slot < 0) return;   // all in the air: the oldest finish first
        ref var p = ref _puffs[slot];
        if (p.go == null)
        {
            p.go = Engine.CreateObject(name + " puff " + slot, gameObject);
            var filter = p.go.AddComponent<MeshFilter>();
            filter.mesh = mesh ?? Mesh.Box(Vector3.One);
            p.renderer = p.go.AddComponent<MeshRenderer>();
            p.renderer.material = new Material(startColor) { lit = true };
            p.renderer.castsShadow = false;
            p.renderer.receivesShadow = false;
        }
        p.position = transform.position + Jitter(area);
        p.velocity = velocity + Jitter(spread);
        p.age = 0;
        p.live = true;
        p.go.transform.position = p.position;
        p.go.transform.localScale = Vector3.One * startSize;
        p.renderer.material.color = startColor;
        p.go.SetActive(true);
    }

    private Vector3 Jitter(Vector3 half) => new(
        half.X * (float)(_random.NextDouble() * 2 - 1),
        half.Y * (float)(_random.NextDouble() * 2 - 1),
        half.Z * (float)(_random.NextDouble() * 2 - 1));
}
