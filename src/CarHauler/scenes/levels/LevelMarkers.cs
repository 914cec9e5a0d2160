using System.Numerics;
using CarHauler.gameplay;
using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.scenes;

/// <summary>Destination markers: a trigger zone with the parking detector and its bar, and a visible pad.</summary>
public static class LevelMarkers
{
    public static readonly Vector2 CarFootprint = new(2.6f, 4.6f);
    public static readonly Vector2 TruckFootprint = new(4.2f, 18f);

    /// <summary>The trigger zone's size; a vehicle counts while its body box overlaps it.</summary>
    public static readonly Vector3 ZoneSize = new(0.8f, 1.6f, 1.2f);

    /// <summary>
    /// How far ahead of the pad's centre the zone starts for a vehicle driven in forwards: one that stops short
    /// is not counted until its tail is over the pad, so a car in a rear deck slot never stands with a wheel off the deck.
    /// </summary>
    public const float ForwardZoneLead = 0.3f;

    /// <summary>The trigger zone's centre in the marker's frame.</summary>
    public static Vector3 ZoneCentre(bool stopLine) => new(0, ZoneSize.Y / 2, stopLine ? ForwardZoneLead + ZoneSize.Z / 2 : 0);

    /// <summary>
    /// A hidden marker under <paramref name="parent"/>; the zone is small so the vehicle has to stand on the pad.
    /// With <paramref name="stopLine"/> (a vehicle driven in forwards) a line marks where its nose stops.
    /// </summary>
    public static GameObject Create(Scene scene, LevelHud hud, GameObject parent, string name, Vector3 localPosition, Vector2 footprint, bool stopLine = false)
    {
        var go = scene.CreateObject(name, parent);
        go.transform.localPosition = localPosition;
        go.AddComponent<BoxCollider>(c => { c.size = ZoneSize; c.center = ZoneCentre(stopLine); c.isTrigger = true; });
        var (bg, fg) = hud.CreateBar(name);
        go.AddComponent<AudioSource>(a => a.playOnAwake = false);
        go.AddComponent<CarDetection>(d =>
        {
            d.Background = bg; d.Foreground = fg; d.carParkedAudio = GameSounds.Parked;
        });
        go.GetComponent<CarDetection>().audioSource = go.GetComponent<AudioSource>();

        var pad = scene.CreateObject("Pad", go);
        pad.transform.localPosition = new Vector3(0, 0.05f, 0);
        var border = new List<MeshPart>();
        float w = footprint.X, l = footprint.Y;
        var yellow = LevelKit.Hex(0xFFD23F);
        border.Add(MeshPart.At(Mesh.Box(new Vector3(w, 0.03f, 0.2f)), new Vector3(0, 0, l / 2), yellow));
        border.Add(MeshPart.At(Mesh.Box(new Vector3(w, 0.03f, 0.2f)), new Vector3(0, 0, -l / 2), yellow));
        border.Add(MeshPart.At(Mesh.Box(new Vector3(0.2f, 0.03f, l)), new Vector3(w / 2, 0, 0), yellow));
        border.Add(MeshPart.At(Mesh.Box(new Vector3(0.2f, 0.03f, l)), new Vector3(-w / 2, 0, 0), yellow));
        pad.AddComponent<MeshFilter>(f => f.mesh = Mesh.Merge(border, "MarkerBorder"));
        pad.AddComponent<MeshRenderer>(r => r.material = new Material(Color.White) { lit = false });
        if (stopLine)
        {
            // Across the front edge, red and white and a little raised.
            var stop = new List<MeshPart>();
            int bands = (int)MathF.Max(3, MathF.Round(w / 0.45f));
            for (int i = 0; i < bands; i++)
                stop.Add(MeshPart.At(Mesh.Box(new Vector3(w / bands, 0.1f, 0.3f)), new Vector3(-w / 2 + (i + 0.5f) * w / bands, 0.05f, l / 2 + 0.05f), LevelKit.Hex(i % 2 == 0 ? 0xE53935u : 0xF5F5F5u)));
            var line = scene.CreateObject("StopLine", go);
            line.AddComponent<MeshFilter>(f => f.mesh = Mesh.Merge(stop, "StopLine"));
            line.AddComponent<MeshRenderer>(r => r.material = new Material(Color.White) { lit = false });
        }
        var fill = scene.CreateObject("Fill", go);
        fill.transform.localPosition = new Vector3(0, 0.04f, 0);
        fill.AddComponent<MeshFilter>(f => f.mesh = Mesh.Box(new Vector3(w, 0.02f, l)));
        var fillLooks = fill.AddComponent<MeshRenderer>(r => r.material = new Material(new Color(0.25f, 0.9f, 0.35f, 0.35f)) { lit = false });
        go.AddComponent<MarkerPulse>(p => p.fill = fillLooks);
        var beam = scene.CreateObject("Beam", go);
        beam.transform.localPosition = new Vector3(0, 3f, 0);
        beam.AddComponent<MeshFilter>(f => f.mesh = Mesh.Cylinder(0.35f, 6f, 12));
        beam.AddComponent<MeshRenderer>(r => r.material = new Material(new Color(0.3f, 1f, 0.4f, 0.3f)) { lit = false });
        go.SetActive(false);
        return go;
    }
}
