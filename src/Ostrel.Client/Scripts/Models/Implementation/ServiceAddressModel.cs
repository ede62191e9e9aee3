namespace Models.Implementation;

/// <summary>
/// The service addresses, starting at those of a back end run on this machine, so that a client that never
/// reaches discovery talks to the local back end.
/// </summary>
public sealed class ServiceAddressModel : IServiceAddressModel
{
    public const string LocalApiRoot = "http://127.0.0.1:3000/";
    public const string LocalCdnRoot = "http://127.0.0.1:1340/";
    public const string LocalGlobalMessageServiceAddress = "ws://127.0.0.1:1338";
    public const string LocalChatServiceAddress = "ws://127.0.0.1:1337";

    public string apiRoot { get; set; } = LocalApiRoot;

    public string cdnRoot { get; set; } = LocalCdnRoot;

    public string globalMessageServiceAddress { get; set; } = LocalGlobalMessageServiceAddress;

    public string chatServiceAddress { get; set; } = LocalChatServiceAddress;
}
