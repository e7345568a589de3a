/*
 * Resolves an animation track to the component or pose channel it drives, then writes the track's
 * value there. Animator keeps these structs in a reused array: its own Bind calls Bind on each
 * slot, and its Advance then calls Apply on each with the clip time and fade weight. Apply relies
 * on what Bind stored, so Bind has to run again after objects or components under the root change.
 */
using KPoint.Platform.Rendering;
using KPoint.Platform.UI;

namespace KPoint.Platform.Animation;

/// <summary>A track joined to the object it drives, found once when its clip starts.</summary>
internal struct TrackBinding
{
    public AnimationTrack Track;
    public SceneObject? Target;
    public RectTransform? Rect;
    public Component? Colored;
    public Pose? Pose;
    public int Channel;
    /// <summary>
    /// The channel's value when Bind ran, which is the starting point of the cross-fade.
    /// </summary>
    public float FadeFrom;

    /// <summary>Whether the track found everything it drives.</summary>
    public bool Bind(AnimationTrack track, SceneObject root)
    {
        // Overwriting the whole struct clears what an earlier clip left in this slot. Channel
        // starts at -1 because 0 is a valid index.
        this = new TrackBinding { Track = track, Target = Follow(root, track.PathParts), Channel = -1 };
        if (Target == null) return false;
        switch (track.Property)
        {
            case AnimProperty.AnchoredX or AnimProperty.AnchoredY:
                Rect = Target.GetComponent<RectTransform>();
                return Rect != null;
            case AnimProperty.ColorR or AnimProperty.ColorG or AnimProperty.ColorB or AnimProperty.ColorA:
                // The first kind found wins: Graphic, then ShapeRenderer, then WorldText.
                Colored = (Component?)Target.GetComponent<Graphic>() ?? (Component?)Target.GetComponent<ShapeRenderer>() ?? Target.GetComponent<WorldText>();
                return Colored != null;
            case AnimProperty.Pose:
                Pose = Target.GetComponent<Pose>();
                Channel = Pose?.IndexOf(track.Channel!) ?? -1;
                if (Channel >= 0) FadeFrom = Pose!.Get(Channel);
                return Channel >= 0;
            default:
                return true;
        }
    }

    /// <summary>Writes the track's value at <paramref name="time"/>; a pose channel moves only <paramref name="weight"/> of the way from where it was.</summary>
    public readonly void Apply(float time, float weight)
    {
        // Animator logs a failed binding but still applies it every frame, so missing targets must
        // be passed over here.
        if (Target == null) return;
        float v = Track.Evaluate(time);
        switch (Track.Property)
        {
            case AnimProperty.PositionX: Target.LocalPosition = Target.LocalPosition with { X = v }; break;
            case AnimProperty.PositionY: Target.LocalPosition = Target.LocalPosition with { Y = v }; break;
            case AnimProperty.Rotation: Target.LocalRotation = v; break;
            case AnimProperty.ScaleX: Target.LocalScale = Target.LocalScale with { X = v }; break;
            case AnimProperty.ScaleY: Target.LocalScale = Target.LocalScale with { Y = v }; break;
            case AnimProperty.AnchoredX: if (Rect != null) Rect.AnchoredPosition = Rect.AnchoredPosition with { X = v }; break;
            case AnimProperty.AnchoredY: if (Rect != null) Rect.AnchoredPosition = Rect.AnchoredPosition with { Y = v }; break;
            // Reads the current colour and replaces one component, so separate tracks can drive R,
            // G, B and A of the same object.
            case AnimProperty.ColorR: SetColor(GetColor() with { R = v }); break;
            case AnimProperty.ColorG: SetColor(GetColor() with { G = v }); break;
            case AnimProperty.ColorB: SetColor(GetColor() with { B = v }); break;
            case AnimProperty.ColorA: SetColor(GetColor() with { A = v }); break;
            // With FadeFrom 10, v 20 and weight 0.25 the channel gets 12.5; at weight 1 it gets v
            // itself.
            case AnimProperty.Pose: if (Channel >= 0) Pose!.Set(Channel, FadeFrom + (v - FadeFrom) * weight); break;
        }
    }

    private readonly Color GetColor() => Colored switch
    {
        Graphic g => g.Color,
        ShapeRenderer s => s.Color,
        WorldText w => w.Color,
        _ => Color.White,
    };

    private readonly void SetColor(Color c)
    {
        switch (Colored)
        {
            case Graphic g: g.Color = c; break;
            case ShapeRenderer s: s.Color = c; break;
            case WorldText w: w.Color = c; break;
        }
    }

    /// <summary>
    /// Walks down one name at a time and gives null at the first name not found. An empty array
    /// yields the root itself.
    /// </summary>
    private static SceneObject? Follow(SceneObject root, string[] parts)
    {
        var node = root;
        foreach (var name in parts)
        {
            node = node.Find(name);
            if (node == null) return null;
        }
        return node;
    }
}
