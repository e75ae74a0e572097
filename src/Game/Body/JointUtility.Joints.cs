using QuillHaven.Host.Physics;

namespace QuillHaven.Body;

public static partial class JointUtility
{
    public sealed partial class StickmanJoint
    {
        public StickmanJoint() { }

        /// <summary>Records a joint; with an image child name, that child's signed angle is added to both limits.</summary>
        public StickmanJoint(HingeJoint2D joint, string? childImage = null)
        {
            name = joint.gameObject.name;
            useMotor = joint.useMotor;
            useLimit = joint.useLimits;
            motorSpeed = joint.motor.motorSpeed;
            maxMotorTorque = joint.motor.maxMotorTorque;
            limitMin = joint.limits.min;
            limitMax = joint.limits.max;
            breakForce = fromJointValue(joint.breakForce);
            breakTorque = fromJointValue(joint.breakTorque);
            if (childImage is not null)
            {
                var image = joint.transform.Find(childImage);
                if (image is not null)
                {
                    float a = signedAngle(image.localRotation);
                    limitMin += a;
                    limitMax += a;
                }
            }
        }

        /// <summary>Writes the chosen groups of settings into a joint.</summary>
        public void applyToJoint(HingeJoint2D joint, bool limit, bool motor, bool breakforce)
        {
            if (limit)
            {
                joint.limits = new JointAngleLimits2D { min = limitMin, max = limitMax };
                joint.useLimits = useLimit;
            }
            if (motor)
            {
                joint.motor = new JointMotor2D { motorSpeed = motorSpeed, maxMotorTorque = maxMotorTorque };
                joint.useMotor = useMotor;
            }
            if (breakforce)
            {
                joint.breakForce = toJointValue(breakForce);
                joint.breakTorque = toJointValue(breakTorque);
            }
        }
    }

    /// <summary>Records of every object of the list that carries a hinge joint.</summary>
    public static List<StickmanJoint> getAllJoint(IReadOnlyList<GameObject?> list, string? childImage)
    {
        var r = new List<StickmanJoint>();
        for (int i = 0; i < list.Count; i++)
        {
            var go = list[i];
            if (go is null) continue;
            var j = go.GetComponent<HingeJoint2D>();
            if (j is not null) r.Add(new StickmanJoint(j, childImage));
        }
        return r;
    }

    /// <summary>The joint-set text of every hinge joint under the object.</summary>
    public static string toJson(GameObject obj) => toJson(getAllJoint(Descendants(obj), null));

    public static void fromJson(GameObject obj, string text) => applyJoints(obj, fromJson(text));

    /// <summary>Writes every matching record (by carrier name, any case) into the joints under the object.</summary>
    public static void applyJoints(GameObject obj, IReadOnlyList<StickmanJoint> records)
    {
        foreach (var j in obj.GetComponentsInChildren<HingeJoint2D>(true))
        {
            if (ReferenceEquals(j.gameObject, obj)) continue;
            var r = getJointByName(j.gameObject.name, records);
            r?.applyToJoint(j, true, true, true);
        }
    }

    /// <summary>All descendants, breadth first, the object itself excluded (inactive included).</summary>
    public static List<GameObject> Descendants(GameObject obj)
    {
        var r = new List<GameObject>();
        var queue = new Queue<Transform>();
        queue.Enqueue(obj.transform);
        while (queue.Count > 0)
        {
            var t = queue.Dequeue();
            for (int i = 0; i < t.childCount; i++)
            {
                var c = t.GetChild(i);
                if (c.IsDestroyed) continue;
                r.Add(c.gameObject);
                queue.Enqueue(c);
            }
        }
        return r;
    }
}
