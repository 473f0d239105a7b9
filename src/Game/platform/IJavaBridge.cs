namespace SmileClinic.Game;

/// <summary>
/// The Android Java bridge: classes by name with their static fields and methods, objects and their
/// methods, and work handed to the activity's user-interface thread. Handles are opaque to the game and
/// released by the operation that acquired them. Only an Android host has one.
/// </summary>
public interface IJavaBridge
{
    object GetClass(string className);
    object? GetStatic(object javaClass, string field);
    object? CallStatic(object javaClass, string method, params object?[] args);
    object NewObject(string className, params object?[] args);
    object? Call(object javaObject, string method, params object?[] args);
    void RunOnUiThread(object activity, Action task);
    void Release(object handle);
}
