namespace Qo.Jobs;

/// <summary>
/// A job outlet that takes a job's JSON as its UTF-8 bytes, valid only during the call: the job system then
/// makes no text of it. The bytes are those the text would encode.
/// </summary>
public interface IJobBytesPublisher
{
    void Publish(string realmName, string jobName, ReadOnlySpan<byte> jobJson);
}
