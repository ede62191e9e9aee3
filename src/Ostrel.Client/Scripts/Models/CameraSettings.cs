namespace Models;

/// <summary>The two zoom levels of the realm camera.</summary>
public struct CameraSettings
{
    public CameraZoomSettings Zoom0;
    public CameraZoomSettings Zoom1;

    public CameraSettings(CameraZoomSettings zoom0, CameraZoomSettings zoom1)
    {
        Zoom0 = zoom0;
        Zoom1 = zoom1;
    }

    /// <summary>Takes all six values of the other settings.</summary>
    public void Copy(CameraSettings other)
    {
        Zoom0.Distance = other.Zoom0.Distance;
        Zoom0.Pitch = other.Zoom0.Pitch;
        Zoom0.FOV = other.Zoom0.FOV;
        Zoom1.Distance = other.Zoom1.Distance;
        Zoom1.Pitch = other.Zoom1.Pitch;
        Zoom1.FOV = other.Zoom1.FOV;
    }
}
