namespace Models;

/// <summary>One zoom level of the realm camera.</summary>
public struct CameraZoomSettings
{
    public int Distance;
    public int Pitch;
    public int FOV;

    public CameraZoomSettings(int distance, int pitch, int fov)
    {
        Distance = distance;
        Pitch = pitch;
        FOV = fov;
    }
}
