using Ostrel.Engine.Scenes;

namespace Varnel;

/// <summary>A model's markers in one slot per kind; slot 0 holds the default marker the others fall back to.</summary>
public sealed class TransformLookup : Component
{
    public const int markerTypeCount = 18;

    private TransformMarker?[] _markers = new TransformMarker?[markerTypeCount];

    public TransformMarker?[] Markers => _markers;

    /// <summary>The marker of that kind, or the default marker when the model has none of it.</summary>
    public TransformMarker? Find(MarkerType type)
    {
        var index = type.ToIndex();
        if (index < 0)
            throw new ArgumentOutOfRangeException(nameof(type), type, "Not a single marker kind.");
        var marker = _markers[index];
        if (marker is null && type != MarkerType.None)
            marker = _markers[0];
        return marker;
    }

    protected override void OnCloned(CloneMap map)
    {
        // The copy's slots name the copied markers, not the template's.
        var markers = new TransformMarker?[markerTypeCount];
        for (var i = 0; i < markerTypeCount && i < _markers.Length; i++)
            markers[i] = _markers[i] is { } marker ? map.Resolve(marker) : null;
        _markers = markers;
    }

    protected override void OnStart()
    {
        if (_markers[0] is not null)
            return;
        var marker = Owner.AddComponent<TransformMarker>();
        marker.markerType = MarkerType.None;
        marker.affixScale = 1f;
        _markers[0] = marker;
    }
}
