using Engine;

namespace TWSDK;

/// <summary>The zone in front of the second onboarding fight: walking into it starts the forced dragon upgrade.</summary>
public class TutorialForceDragonUpgradeTrigger : Behaviour
{
    protected override void OnTriggerEnter(Collider other) => Entered(other);

    // the zone lies where the second fight plate is paid: a character still standing in it when the
    // plate rises has not "entered", yet must not have to step out and back in
    protected override void OnTriggerStay(Collider other) => Entered(other);

    private static void Entered(Collider other)
    {
        if (!other.gameObject.CompareTag("Player")) return;
        if (TutorialStartNewOnboarding.SavedStep != TutorialStartNewOnboarding.StepEnterForceUpgrade) return;
        TutorialStartNewOnboarding.Current?.SecondFightPlatformUpgradeTrigger();
    }
}
