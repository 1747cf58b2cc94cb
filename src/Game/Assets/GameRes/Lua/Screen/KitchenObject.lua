-- The kitchen of one level, a scene object. The kitchen reads "levelInfo" and calls back
-- "OnLoaded" when its assets are in and "OnQuitGame" when the level is left.
local class = require("Class")
local SceneObject = require("SceneObject")
local FirstPlayGuide = require("FirstPlayGuide")
local DeviceLessons = require("DeviceLessons")
local KitchenLesson = require("KitchenLesson")

local KitchenObject = class("KitchenObject", SceneObject)
KitchenObject.entityPath = "Assets/GameRes/Cooking/Kitchen%d/Prefabs/Kitchen.prefab"

function KitchenObject:Init(data)
  local levels = DataSystem.Instance.LevelInfo
  self.levelInfo = data.levelInfo
  self.useUnlimitProps = data.useUnlimitProps or {}
  self.props = data.props or {}
  self.preMatchProp = data.preMatchProp or 0
  self.returnProcedure = data.returnProcedure or "ChooseRestaurant"
  self.entityPath = data.campaignPrefabPath
    or string.format(KitchenObject.entityPath, levels.SelectRestaurant)
end

-- The kitchen is in: the level starts with the boosters picked before it. A new player's first
-- level is a lesson, and so is the level that brings a device the player has not met: tutorial mode
-- is on before the start, so that only the lesson's customer comes.
function KitchenObject:OnLoaded(control)
  self.control = control
  local lesson = FirstPlayGuide.ShouldRun(self.levelInfo) and FirstPlayGuide or DeviceLessons.For(self.levelInfo)
  if lesson ~= nil then
    self.guide = KitchenLesson.New(control, lesson)
    self.guide:Begin()
  end
  control:StartGame(self.props, self.useUnlimitProps, self.preMatchProp)
  if self.guide ~= nil then self.guide:Run() end
  Discpatch("Kitchen_Loaded", self.levelInfo)
end

function KitchenObject:OnClose()
  if self.guide ~= nil then self.guide:Stop() end
  self.guide = nil
  SceneObject.OnClose(self)
end

function KitchenObject:OnQuitGame()
  ChangeProcedure(self.returnProcedure, 2)
end

function KitchenObject:OnReplayGame(preMatchProp, props, unlimitProps)
  SetProcedureData("levelInfo", self.levelInfo)
  SetProcedureData("preMatchProp", preMatchProp or 0)
  SetProcedureData("props", props)
  SetProcedureData("useUnlimitProps", unlimitProps)
  ChangeProcedure("GameProcedure", 1)
end

return KitchenObject
