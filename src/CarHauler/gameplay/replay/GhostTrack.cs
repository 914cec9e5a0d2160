using System.Numerics;

namespace CarHauler.gameplay;

/// <summary>
/// Where the level's vehicles were during a run, five times a second on the run's clock (game seconds since
/// the mission started, pauses left out), and when each checkpoint of the run was passed (a car parked, the
/// truck at its destination). Enough to draw a ghost of the run beside a new one and say who is ahead; kept
/// coarse (millimetres, a rotation in four 16-bit parts) since nothing is simulated from it.
/// </summary>
public sealed class GhostTrack
{
    public const float Interval = 0.2f;
    public const int MaxVehicles = 16, MaxSamples = 20_000, MaxCheckpoints = 256;

    /// <summary>A vehicle's place; a hidden one (a car replaced by its stand-in on the deck) is not drawn.</summary>
    public readonly record struct Pose(Vector3 Position, Quaternion Rotation, bool Shown = true);
    public readonly record struct Sample(float Clock, Pose[] Poses);

    public int VehicleCount { get; private set; }
    public List<Sample> Samples { get; } = new();
    /// <summary>The run's clock at each checkpoint passed, in order.</summary>
    public List<float> Checkpoints { get; } = new();

    public GhostTrack(int vehicles) => VehicleCount = Math.Clamp(vehicles, 0, MaxVehicles);

    public void Add(float clock, Pose[] poses)
    {
        if (poses.Length != VehicleCount || Samples.Count >= MaxSamples) return;
        Samples.Add(new Sample(clock, poses));
    }

    /// <summary>The poses at <paramref name="clock"/>, between the two samples around it; null without samples.</summary>
    public Pose[] At(float clock)
    {
        if (Samples.Count == 0) return null;
        int hi = Samples.FindIndex(s => s.Clock >= clock);
        if (hi <= 0) return Samples[hi < 0 ? ^1 : 0].Poses;
        var (a, b) = (Samples[hi - 1], Samples[hi]);
        float t = b.Clock > a.Clock ? (clock - a.Clock) / (b.Clock - a.Clock) : 1f;
        var poses = new Pose[VehicleCount];
        for (int i = 0; i < VehicleCount; i++)
            poses[i] = new Pose(Vector3.Lerp(a.Poses[i].Position, b.Poses[i].Position, t), Quaternion.Slerp(a.Poses[i].Rotation, b.Poses[i].Rotation, t), b.Poses[i].Shown);
        return poses;
    }

    public void Write(BinaryWriter w)
    {
        w.Write7BitEncodedInt(VehicleCount);
        w.Write7BitEncodedInt(Samples.Count);
        var last = new (int x, int y, int z)[VehicleCount];
        foreach (var s in Samples)
        {
            w.Write(s.Clock);
            for (int i = 0; i < VehicleCount; i++)
            {
                var p = s.Poses[i];
                var mm = (Mm(p.Position.X), Mm(p.Position.Y), Mm(p.Position.Z));
                w.Write7BitEncodedInt(ZigZag(mm.Item1 - last[i].x));
                w.Write7BitEncodedInt(ZigZag(mm.Item2 - last[i].y));
                w.Write7BitEncodedInt(ZigZag(mm.Item3 - last[i].z));
                last[i] = mm;
                // A hidden vehicle's rotation is written as four zeros.
                var q = p.Shown ? Quaternion.Normalize(p.Rotation) : default;
                foreach (float c in new[] { q.X, q.Y, q.Z, q.W }) w.Write((short)Math.Clamp(MathF.Round(c * 32767f), -32767, 32767));
            }
        }
        w.Write7BitEncodedInt(Checkpoints.Count);
        foreach (float c in Checkpoints) w.Write(c);
    }

    public static GhostTrack Read(BinaryReader r)
    {
        int vehicles = r.Read7BitEncodedInt(), samples = r.Read7BitEncodedInt();
        if (vehicles < 0 || vehicles > MaxVehicles || samples < 0 || samples > MaxSamples) throw new InvalidDataException("bad ghost track");
        // Each sample takes at least its clock and 11 bytes a vehicle: a count the bytes cannot hold is damage.
        if ((long)samples * (4 + 11 * vehicles) > r.BaseStream.Length - r.BaseStream.Position) throw new InvalidDataException("ghost track cut short");
        var track = new GhostTrack(vehicles);
        var last = new (int x, int y, int z)[vehicles];
        for (int s = 0; s < samples; s++)
        {
            float clock = r.ReadSingle();
            if (!float.IsFinite(clock)) throw new InvalidDataException("bad ghost clock");
            var poses = new Pose[vehicles];
            for (int i = 0; i < vehicles; i++)
            {
                last[i] = (last[i].x + UnZigZag(r.Read7BitEncodedInt()), last[i].y + UnZigZag(r.Read7BitEncodedInt()), last[i].z + UnZigZag(r.Read7BitEncodedInt()));
                var q = new Quaternion(r.ReadInt16() / 32767f, r.ReadInt16() / 32767f, r.ReadInt16() / 32767f, r.ReadInt16() / 32767f);
                bool shown = q.LengthSquared() > 1e-6f;
                poses[i] = new Pose(new Vector3(last[i].x, last[i].y, last[i].z) / 1000f, shown ? Quaternion.Normalize(q) : Quaternion.Identity, shown);
            }
            track.Samples.Add(new Sample(clock, poses));
        }
        int checks = r.Read7BitEncodedInt();
        if (checks < 0 || checks > MaxCheckpoints) throw new InvalidDataException("bad ghost checkpoints");
        for (int i = 0; i < checks; i++)
        {
            float c = r.ReadSingle();
            if (!float.IsFinite(c)) throw new InvalidDataException("bad ghost checkpoint");
            track.Checkpoints.Add(c);
        }
        return track;
    }

    private static int Mm(float metres) => (int)Math.Clamp(MathF.Round(metres * 1000f), -1e9f, 1e9f);
    private static int ZigZag(int v) => (v << 1) ^ (v >> 31);
    private static int UnZigZag(int v) => (int)((uint)v >> 1) ^ -(v & 1);
}
