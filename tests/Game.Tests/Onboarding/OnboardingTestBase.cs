/*
 * Clears the static state that the onboarding code shares, before and after each test, so one
 * test's controller, save or remote values can't leak into the next. A derived test picks an
 * onboarding and its saved steps with At, then attaches whichever controller it needs.
 */
using Engine;
using TWSDK;
using TWSDK.Remote;

namespace Game.Tests.Onboarding;

/// <summary>A fresh saved game, default remote values and no onboarding controller.</summary>
public abstract class OnboardingTestBase : IDisposable
{
    protected OnboardingTestBase()
    {
        EngineCore.Reset();
        SaveManager.ResetStatics();
        RemoteManager.Reset();
        TutorialStart.ResetStatics();
        TutorialStartNewOnboarding.ResetStatics();
        // Progress reads through this container, so it has to exist before a test calls At.
        SaveManager.saveContainer = new SaveContainer();
    }

    public virtual void Dispose()
    {
        TutorialStart.ResetStatics();
        TutorialStartNewOnboarding.ResetStatics();
        RemoteManager.Reset();
        SaveManager.ResetStatics();
        EngineCore.Reset();
    }

    protected static Progression Progress => SaveManager.saveContainer.progression;

    /// <summary>Puts the game in one onboarding at the given saved steps.</summary>
    protected static void At(bool newOnboarding, TutorialStart.TutorialSteps oldStep, int newStep)
    {
        RemoteValues.SetBool(DVR.KeyNewOnboarding, newOnboarding);
        Progress.currentTutorialStep = oldStep;
        Progress.currentTutorialStepNewOnboarding = newStep;
    }

    protected static TutorialStart OldController(bool wasInit = true)
    {
        var c = new GameObject("TutorialStart").AddComponent<TutorialStart>();
        // Set by hand, so a test can also pose a controller that has not been initialised yet, by
        // passing false.
        c.wasInit = wasInit;
        TutorialStart.Instance = c;
        return c;
    }

    protected static TutorialStartNewOnboarding NewController()
    {
        var c = new GameObject("TutorialStartNewOnboarding").AddComponent<TutorialStartNewOnboarding>();
        TutorialStartNewOnboarding.Instance = c;
        return c;
    }
}
