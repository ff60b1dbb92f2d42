using System.Collections;
using Ridgehaul.Engine;
using Ridgehaul.Game.Hud;

namespace Ridgehaul.Game.Level;

/// <summary>
/// An object the cargo must not hit (a low beam, a rock wall): the first cargo collision stops the
/// countdown, hides the play panel and fails the level 3 s of game time later. Each such object fails
/// the level at most once; the level interface lets only the first ending count.
/// </summary>
public sealed class LevelFail : Component
{
    public GameObject PlayPanel = null!;

    private bool IsAdShow;

    public bool HasStartedFailure => IsAdShow;

    protected override void OnCollisionEnter(Collision collision)
    {
        // Cargo made of several parts may carry its tag on the body rather than on each collider.
        bool cargo = collision.GameObject.CompareTag("Cargo") || collision.Rigidbody?.GameObject.CompareTag("Cargo") == true;
        if (!cargo || IsAdShow) return;
        PlayPanel.SetActive(false);
        PlayUI.Instance!.StopCoroutine("TimeStart");
        StartCoroutine(nameof(Wait));
        IsAdShow = true;
    }

    private IEnumerator Wait()
    {
        PlayPanel.SetActive(false);
        yield return new WaitForSeconds(3f);
        PlayUI.Instance!.LevelFail(LevelEndCause.Cargo);
    }
}
