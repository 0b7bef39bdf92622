using System.Runtime.CompilerServices;
using Octile.Engine.Scene;

namespace Octile.Game.Scene;

/// <summary>
/// The scene's builder connects every component to the collaborators it uses before the scene wakes; a component
/// built without them fails when it wakes, inside the build, instead of skipping its work later.
/// </summary>
internal static class Collaborators
{
    public static T Given<T>(T? collaborator, [CallerArgumentExpression(nameof(collaborator))] string name = "") where T : class =>
        collaborator ?? throw new ArgumentNullException(name);

    public static void EnsureConnected(Component owner, bool connected)
    {
        if (!connected) throw new InvalidOperationException($"{owner} was built without its collaborators: the scene's builder connects it before it wakes.");
    }

    /// <summary>Registers <paramref name="instance"/> as its World's single instance of <typeparamref name="T"/> unless a live one is registered.</summary>
    public static void Register<T>(T instance) where T : Component
    {
        if (!instance.World.Services.Get<T>().Exists()) instance.World.Services.Set(instance);
    }
}
