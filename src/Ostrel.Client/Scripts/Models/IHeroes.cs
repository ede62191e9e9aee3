using Qo.DataTypes;
using Util;
using VO;

namespace Models;

/// <summary>The heroes the user owns or has on trial.</summary>
public interface IHeroes : IModelObservable
{
    /// <summary>The held hero; none for the invalid identifier or a hero not held.</summary>
    HeroVO? GetHero(UniqueId heroId);
}
