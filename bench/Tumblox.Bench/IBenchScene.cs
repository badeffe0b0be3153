namespace Tumblox.Bench;

/// <summary>A scene whose physics step the bench times.</summary>
public interface IBenchScene
{
    void Step();
}
