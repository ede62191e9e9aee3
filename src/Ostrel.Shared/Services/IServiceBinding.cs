namespace Ostrel.Services;

/// <summary>One bind made through a <see cref="ServiceContext"/>; undoing it empties that type's slot.</summary>
public interface IServiceBinding
{
    void Unbind();
}
