namespace Services;

/// <summary>The realm the client hosts itself; the realm context hands it to the embedded bootstrap.</summary>
public interface IEmbeddedRealmService
{
}
