namespace Ostrel.Engine.Animation;

/// <summary>
/// Blends the tracks of several weighted clips into one value per target and applies it: within a layer by the
/// states' weights, and each layer over the ones below it by the layer's weight. Reused frame after frame.
/// </summary>
internal sealed class TrackBlender
{
    private readonly Dictionary<string, Slot> _slots = new(StringComparer.Ordinal);
    private readonly List<string> _order = new();

    public void BeginLayer()
    {
        foreach (string target in _order)
        {
            Slot slot = _slots[target];
            slot.LayerSum = 0f;
            slot.LayerWeight = 0f;
        }
    }

    /// <summary>Adds a clip's tracks at a time with a weight within the current layer.</summary>
    public void Add(AnimationClip clip, float time, float weight)
    {
        if (weight <= 0f)
        {
            return;
        }

        List<AnimationTrack> tracks = clip.Tracks;
        for (int i = 0; i < tracks.Count; i++)
        {
            AnimationTrack track = tracks[i];
            if (!_slots.TryGetValue(track.Target, out Slot? slot))
            {
                slot = new Slot();
                _slots[track.Target] = slot;
                _order.Add(track.Target);
            }

            slot.Set = track.Set;
            slot.LayerSum += track.Curve.Evaluate(time) * weight;
            slot.LayerWeight += weight;
        }
    }

    /// <summary>Lays the current layer over what is below by its weight.</summary>
    public void EndLayer(float layerWeight)
    {
        foreach (string target in _order)
        {
            Slot slot = _slots[target];
            if (slot.LayerWeight <= 0f)
            {
                continue;
            }

            float layerValue = slot.LayerSum / slot.LayerWeight;
            float w = Math.Clamp(layerWeight, 0f, 1f) * Math.Min(1f, slot.LayerWeight);
            slot.Value = slot.Has ? slot.Value + ((layerValue - slot.Value) * w) : layerValue;
            slot.Has = true;
        }
    }

    /// <summary>Calls each target's setter with its blended value and starts over.</summary>
    public void Apply()
    {
        foreach (string target in _order)
        {
            Slot slot = _slots[target];
            if (slot.Has)
            {
                slot.Set?.Invoke(slot.Value);
            }

            slot.Has = false;
            slot.Value = 0f;
        }
    }

    private sealed class Slot
    {
        public Action<float>? Set;
        public float Value;
        public bool Has;
        public float LayerSum;
        public float LayerWeight;
    }
}
