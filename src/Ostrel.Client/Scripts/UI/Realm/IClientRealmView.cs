namespace UI.Realm;

/// <summary>What the realm's network metrics read of the realm view loop.</summary>
public interface IClientRealmView
{
    /// <summary>When the player's controls were shown (local time); the default until then.</summary>
    DateTime TimeWhenShown { get; }
}
