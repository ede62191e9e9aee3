namespace UI.Realm;

/// <summary>The realm context's mediator of <see cref="ClientRealmView"/>.</summary>
public class ClientRealmMediator : Util.Mediator
{
}
