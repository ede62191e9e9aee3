namespace UI.Realm;

/// <summary>The per-frame driver of the realm scene; the realm context mediates it.</summary>
public class ClientRealmView : Util.MediatedView
{
}
