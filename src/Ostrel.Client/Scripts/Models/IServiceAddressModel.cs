namespace Models;

/// <summary>Where the back end's REST API, content root and push sockets are; discovery replaces the start values.</summary>
public interface IServiceAddressModel
{
    /// <summary>Prefixes every relative REST endpoint; ends in "/".</summary>
    string apiRoot { get; set; }

    string cdnRoot { get; set; }

    string globalMessageServiceAddress { get; set; }

    string chatServiceAddress { get; set; }
}
