namespace UI.Realm;

/// <summary>The phase of the realm view loop.</summary>
public enum RealmVOState
{
    /// <summary>Waiting for the initial message; camera and game input are off.</summary>
    ConsumeFullVO = 0,

    /// <summary>Applying the backlog without effects until the player is initialised and caught up.</summary>
    CatchUpVOs = 1,

    /// <summary>Controls shown; a few messages a frame with effects.</summary>
    ConsumeDeltaVOs = 2,
}
