-- The kitchen of one level, a scene object. The kitchen reads "levelInfo" and calls back
-- "OnLoaded" when its assets are in and "OnQuitGame" when the level is left.
local class = require("Class")
local SceneObject = require("SceneObject")

local KitchenObject = class("KitchenObject", SceneObject)
KitchenObject.entityPath = "Assets/GameRes/Cooking/kitchen%d-%d/Prefabs/Kitchen.prefab"

function KitchenObject:Init(data)
  local levels = DataSystem.Instance.LevelInfo
  self.levelInfo = data.levelInfo
  self.useUnlimitProps = data.useUnlimitProps
  self.returnProcedure = data.returnProcedure or "ChooseRestaurant"
  self.entityPath = data.campaignPrefabPath
    or string.format(KitchenObject.entityPath, levels.SelectMap, levels.SelectRestaurant)
end

function KitchenObject:OnLoaded()
  Discpatch("Kitchen_Loaded", self.levelInfo)
end

function KitchenObject:OnQuitGame()
  ChangeProcedure(self.returnProcedure, 2)
end

function KitchenObject:OnReplayGame()
  SetProcedureData("levelInfo", self.levelInfo)
  ChangeProcedure("GameProcedure", 1)
end

return KitchenObject
