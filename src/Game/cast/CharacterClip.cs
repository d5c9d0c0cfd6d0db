using System.Numerics;

namespace Wobblewords.Cast;

/// <summary>
/// A key-framed motion of the skeleton, known by name. Keys hold turns (Euler degrees) and moves
/// of a bone away from its rest place, so one clip suits every character; between keys the motion
/// follows a smooth curve through them. A looping clip starts over after <see cref="length"/>
/// (its last keys should meet its first); one that does not loop holds its last keys.
/// </summary>
public sealed class CharacterClip
{
    /// <summary>A value at a time in seconds.</summary>
    public readonly struct Key
    {
        public readonly float time;
        public readonly Vector3 value;

        public Key(float time, Vector3 value)
        {
            this.time = time;
            this.value = value;
        }
    }

    /// <summary>The keys of one bone.</summary>
    public sealed class Track
    {
        public readonly string bone;
        public readonly List<Key> turns = new();
        public readonly List<Key> moves = new();

        public Track(string bone) => this.bone = bone;
    }

    public readonly string name;
    public readonly float length;
    public readonly bool loop;
    public readonly List<Track> tracks = new();

    public CharacterClip(string name, float length, bool loop)
    {
        this.name = name;
        this.length = Math.Max(1e-3f, length);
        this.loop = loop;
    }

    public Track TrackOf(string bone)
    {
        foreach (var t in tracks)
            if (t.bone == bone) return t;
        var track = new Track(bone);
        tracks.Add(track);
        return track;
    }

    /// <summary>Adds a key turning <paramref name="bone"/> by <paramref name="degrees"/> at <paramref name="time"/>.</summary>
    public CharacterClip Turn(string bone, float time, Vector3 degrees)
    {
        Insert(TrackOf(bone).turns, new Key(time, degrees));
        return this;
    }

    public CharacterClip Turn(string bone, float time, float x, float y, float z) => Turn(bone, time, new Vector3(x, y, z));

    /// <summary>Adds a key moving <paramref name="bone"/> by <paramref name="offset"/> from its rest place at <paramref name="time"/>.</summary>
    public CharacterClip Move(string bone, float time, Vector3 offset)
    {
        Insert(TrackOf(bone).moves, new Key(time, offset));
        return this;
    }

    public CharacterClip Move(string bone, float time, float x, float y, float z) => Move(bone, time, new Vector3(x, y, z));

    private static void Insert(List<Key> keys, Key key)
    {
        int i = keys.FindIndex(k => k.time >= key.time);
        if (i < 0) keys.Add(key);
        else if (keys[i].time == key.time) keys[i] = key;
        else keys.Insert(i, key);
    }

    /// <summary>The clip's own time for a time since it started: wrapped when it loops, held at the end when not.</summary>
    public float LocalTime(float elapsed)
    {
        if (elapsed <= 0) return 0;
        if (!loop) return Math.Min(elapsed, length);
        float t = elapsed % length;
        return t < 0 ? t + length : t;
    }

    /// <summary>The value of a key list at clip time <paramref name="t"/>: a Catmull-Rom curve through the keys, flat beyond them.</summary>
    public static Vector3 Sample(IReadOnlyList<Key> keys, float t)
    {
        if (keys.Count == 0) return Vector3.Zero;
        if (t <= keys[0].time || keys.Count == 1) return keys[0].value;
        if (t >= keys[^1].time) return keys[^1].value;
        int i = 1;
        while (keys[i].time < t) i++;
        var k1 = keys[i - 1];
        var k2 = keys[i];
        // beyond the ends the curve carries on straight, so a loop's seam keeps its speed
        var p0 = i >= 2 ? keys[i - 2].value : 2 * k1.value - k2.value;
        var p3 = i + 1 < keys.Count ? keys[i + 1].value : 2 * k2.value - k1.value;
        float span = k2.time - k1.time;
        float s = span > 0 ? (t - k1.time) / span : 1;
        float s2 = s * s, s3 = s2 * s;
        return 0.5f * (2 * k1.value + (k2.value - p0) * s + (2 * p0 - 5 * k1.value + 4 * k2.value - p3) * s2
            + (3 * k1.value - p0 - 3 * k2.value + p3) * s3);
    }
}
