using System.Reflection;

namespace Halvorn.Core;

public static class ReflectionUtils
{
    /// <summary>Every type of every assembly loaded in the domain that derives from <paramref name="type"/>.</summary>
    public static List<Type> GetAllDerivedTypes(AppDomain domain, Type type)
    {
        var result = new List<Type>();
        foreach (var assembly in domain.GetAssemblies())
        {
            Type?[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types; }
            foreach (var t in types)
                if (t is not null && t.IsSubclassOf(type)) result.Add(t);
        }
        return result;
    }
}
