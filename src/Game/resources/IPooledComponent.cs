namespace Game.Resources;

/// <summary>A component that wants to hear when its pooled object is created, handed out and given back.</summary>
public interface IPooledComponent
{
    void OnCreate();

    void OnGet();

    void OnRecycle();
}
