namespace Util;

/// <summary>The rig's two zoom levels: the normal view and the boss view.</summary>
public enum ZoomLevel
{
    Zero = 0,
    One = 1,
}
