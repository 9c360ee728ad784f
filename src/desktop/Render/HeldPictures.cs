using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Quillhaven.Platform;

namespace Quillhaven.Desktop.Render;

/// <summary>
/// The pictures a scene may show later without drawing them now: sprites its components keep in fields (a
/// topping, a card's face, a frame of a sprite swap) and the pictures of the templates they send out (a balloon).
/// Read with the scene's own, so that they are made ready before the scene is taken and not in a frame of play.
/// </summary>
internal static class HeldPictures
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Fields = new();

    /// <summary>Adds the sprites <paramref name="component"/> keeps and pushes the objects it names (templates among them).</summary>
    public static void Add(Component component, Dictionary<string, Sprite> into, Stack<SceneObject> objects)
    {
        foreach (var field in Fields.GetOrAdd(component.GetType(), FieldsOf))
        {
            switch (field.GetValue(component))
            {
                case Sprite sprite: into.TryAdd(sprite.Path, sprite); break;
                case SceneObject obj: objects.Push(obj); break;
                case Component other when !ReferenceEquals(other, component): objects.Push(other.SceneObject); break;
                case IEnumerable many and not string:
                    foreach (var item in many)
                    {
                        if (item is Sprite s) into.TryAdd(s.Path, s);
                        else if (item is SceneObject o) objects.Push(o);
                        else if (item is Component c) objects.Push(c.SceneObject);
                    }
                    break;
            }
        }
    }

    // Public and private instance fields of the game's own types whose values can hold a picture or an object.
    private static FieldInfo[] FieldsOf(Type type)
    {
        var found = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (MayHold(f.FieldType)) found.Add(f);
        return found.ToArray();
    }

    private static bool MayHold(Type type)
    {
        if (type == typeof(Sprite) || type == typeof(SceneObject) || typeof(Component).IsAssignableFrom(type)) return true;
        var element = type.IsArray ? type.GetElementType() : type.IsGenericType && typeof(IEnumerable).IsAssignableFrom(type) ? type.GetGenericArguments()[0] : null;
        return element is not null && (element == typeof(Sprite) || element == typeof(SceneObject) || typeof(Component).IsAssignableFrom(element));
    }
}
